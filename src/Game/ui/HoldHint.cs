using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Says "keep holding" in pictures: a finger pressing a button, and a row of dots that light one by one
/// while the button is held, the last just before the hold is long enough.
/// </summary>
public sealed class HoldHint : Behaviour
{
    /// <summary>How long the hold must last.</summary>
    public float Seconds = 2f;

    public UiImage[] Dots = [];
    public Sprite? DotEmpty;
    public Sprite? DotFull;

    /// <summary>True while the button is held; the dots stop filling when it is let go.</summary>
    public Func<bool>? IsHeld;

    private float held;

    /// <summary>Fades in, for buttons that only raise events (a hold-to-open screen button shows its message itself).</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        if (GetComponent<CanvasGroup>() is { } group) MessageFade.In(group, GameObject);
    }

    public void Hide()
    {
        Tween.Cancel(GameObject);
        if (GetComponent<CanvasGroup>() is { } group) MessageFade.Out(group, GameObject, () => GameObject.SetActive(false));
        else GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        held = 0f;
        ShowDots();
    }

    protected override void OnUpdate()
    {
        if (IsHeld?.Invoke() == false) return;
        held += Time.DeltaTime;
        ShowDots();
    }

    private void ShowDots()
    {
        var step = Seconds / (Dots.Length + 1);
        for (var i = 0; i < Dots.Length; i++) Dots[i].Sprite = held >= step * (i + 1) ? DotFull : DotEmpty;
    }
}
