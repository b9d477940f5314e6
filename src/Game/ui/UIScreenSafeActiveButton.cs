using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Opens a screen only when held for <see cref="SafeTime"/> seconds; while held it shows
/// <see cref="MessageObject"/>, fading it in and, once the check has run with the pointer up, out again.
/// </summary>
public sealed class UIScreenSafeActiveButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIScreen? ScreenObject;
    public string ScreenName = "";
    public float SafeTime;
    public GameObject MessageObject = null!;

    private CanvasGroup? group;
    public bool hold;

    protected override void OnCreate() => group = MessageObject.GetComponent<CanvasGroup>();

    protected override void OnEnable() => MessageObject.SetActive(false);

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer)
    {
        hold = true;
        Tween.DelayedCall(SafeTime, ActivateScene, GameObject);
        ShowMessage();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer) => hold = false;

    private void ShowMessage()
    {
        if (MessageObject.ActiveSelf) return;
        MessageObject.SetActive(true);
        if (group is not null) MessageFade.In(group, GameObject);
    }

    private void HideMessage()
    {
        if (hold) return;
        Tween.Cancel(GameObject);
        if (group is null)
        {
            MessageObject.SetActive(false);
            return;
        }
        MessageFade.Out(group, GameObject, OnHideMessage);
    }

    private void OnHideMessage() => MessageObject.SetActive(false);

    private void ActivateScene()
    {
        HideMessage();
        if (!hold) return;
        UIScreenActiveButton.Open(ScreenObject, ScreenName);
    }
}
