using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Acts only when held: every press schedules one check <see cref="SafeTime"/> seconds later, which succeeds
/// if the pointer is still down then. Releasing early fails at once; the check still runs and only hides the message.
/// </summary>
public sealed class UISafeButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float SafeTime;

    /// <summary>Down, and no check has succeeded since it went down.</summary>
    public bool hold;

    public event Action? OnSuccess;
    public event Action? OnFailed;
    public event Action? OnShowMessage;
    public event Action? OnHideMessage;

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer)
    {
        hold = true;
        Invoke(nameof(Activate), SafeTime);
        OnShowMessage?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer)
    {
        if (hold) OnFailed?.Invoke();
        hold = false;
    }

    private void Activate()
    {
        OnHideMessage?.Invoke();
        if (!hold) return;
        hold = false;
        OnSuccess?.Invoke();
    }
}
