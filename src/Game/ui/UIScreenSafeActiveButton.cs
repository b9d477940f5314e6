using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Opens a screen only when one press has stayed down on it for <see cref="SafeTime"/> seconds; while held it
/// shows <see cref="MessageObject"/>, fading it in, and fades it out again at an early release.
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

    protected override void OnDisable() => hold = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer)
    {
        // A new press starts its own wait: an earlier press's wait must not open the screen for it.
        Tween.Cancel(GameObject);
        hold = true;
        Tween.DelayedCall(SafeTime, ActivateScene, GameObject);
        ShowMessage();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer)
    {
        if (!hold) return;
        hold = false;
        HideMessage();
    }

    private void ShowMessage()
    {
        if (MessageObject.ActiveSelf)
        {
            // Fading out from an early release: back in.
            if (group is not null) MessageFade.In(group, GameObject);
            return;
        }
        MessageObject.SetActive(true);
        if (group is not null) MessageFade.In(group, GameObject);
    }

    /// <summary>Ends the wait and fades the message out; while held, nothing.</summary>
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
        if (!hold) return;
        UIScreenActiveButton.Open(ScreenObject, ScreenName);
    }
}
