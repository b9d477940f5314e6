namespace Lantern.Platform;

/// <summary>
/// A UI element a child presses: <see cref="Clicked"/> when a press starts and ends on it. While held with
/// the pointer over it, it shrinks a little and darkens its own graphics, and springs back on release.
/// </summary>
public sealed class UiButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float SettleSeconds = 0.08f;

    public bool Interactable = true;

    /// <summary>Scale while pressed, about the pivot.</summary>
    public float PressedScale = 0.92f;

    /// <summary>Multiplied into the colours of the button's own graphics while pressed.</summary>
    public Color PressedTint = new(0.85f, 0.85f, 0.85f);

    [NonSerialized] private bool _held;
    [NonSerialized] private float _press;

    public event Action? Clicked;

    /// <summary>True while a press that started on it is held over it.</summary>
    public bool IsPressed => _held && Interactable && Input.PointerHeld && IsPointerOver();

    internal float VisualScale => 1f + (PressedScale - 1f) * _press;

    internal Color VisualTint => Color.Lerp(Color.White, PressedTint, _press);

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer) => _held = Interactable;

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer) => _held = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData pointer) => Click();

    /// <summary>Raises <see cref="Clicked"/> as a click would, unless the button is not interactable (for keys and scripts).</summary>
    public void Click()
    {
        if (Interactable) Clicked?.Invoke();
    }

    protected override void OnUpdate()
    {
        var target = IsPressed ? 1f : 0f;
        var step = Time.UnscaledDeltaTime / SettleSeconds;
        _press = _press < target ? MathF.Min(target, _press + step) : MathF.Max(target, _press - step);
    }

    protected override void OnDisable()
    {
        _held = false;
        _press = 0f;
    }

    private bool IsPointerOver()
    {
        var rect = GetComponent<RectTransform>();
        return rect is not null && rect.ScreenRect.Contains(Input.PointerScreenPosition);
    }

    // Listeners are added at run time by whoever made this button; a copy starts without them.
    protected override void ResetRuntimeState()
    {
        _held = false;
        _press = 0f;
        Clicked = null;
    }
}
