using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>
/// Acts only when one press has stayed down on it for <see cref="SafeTime"/> seconds. Each press starts its
/// own wait and the release ends it, so quick taps never add up to a hold; releasing early fails at once
/// and hides the message.
/// </summary>
public sealed class UISafeButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float SafeTime;

    /// <summary>Down, and this press has not succeeded yet.</summary>
    public bool hold;

    public event Action? OnSuccess;
    public event Action? OnFailed;
    public event Action? OnShowMessage;
    public event Action? OnHideMessage;

    void IPointerDownHandler.OnPointerDown(PointerEventData pointer)
    {
        // Only this press's own wait may end in success.
        CancelInvoke(nameof(Activate));
        hold = true;
        Invoke(nameof(Activate), SafeTime);
        OnShowMessage?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData pointer) => Release();

    // A button put away mid-press never hears the release.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!hold) return;
        CancelInvoke(nameof(Activate));
        hold = false;
        OnFailed?.Invoke();
        OnHideMessage?.Invoke();
    }

    private void Activate()
    {
        if (!hold) return;
        OnHideMessage?.Invoke();
        hold = false;
        OnSuccess?.Invoke();
    }
}
