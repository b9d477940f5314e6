using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// Watches its object leave the view: once it has stayed out of every camera's view for
/// <see cref="outDelay"/> seconds, tells the subscribers (once per disappearance) and, with
/// <see cref="hideOnEvent"/>, deactivates the object. Coming back into view before then cancels it.
/// A renderer on the same object drives it.
/// </summary>
public sealed class OutDragObject : Behaviour
{
    public delegate void OnOutAction(OutDragObject obj);

    public float outDelay;
    public bool hideOnEvent;

    // When the object last left the view; -1 (or 0 before it ever did) while it is in view.
    [NonSerialized] private float _outTime;
    [NonSerialized] private OnOutAction? _onOut;

    /// <summary>Adds the callback unless the same one (target and operation) is already there.</summary>
    public void Subscribe(OnOutAction callback)
    {
        if (IsSubscribed(callback)) return;
        _onOut += callback;
    }

    public void Unsubscribe(OnOutAction callback) => _onOut -= callback;

    protected override void OnBecameVisible() => _outTime = -1f;

    protected override void OnBecameInvisible() => _outTime = Time.Time;

    protected override void OnUpdate()
    {
        if (_outTime <= 0f || Time.Time <= _outTime + outDelay) return;
        _outTime = -1f;
        _onOut?.Invoke(this);
        if (hideOnEvent) GameObject.SetActive(false);
    }

    protected override void ResetRuntimeState()
    {
        _outTime = 0f;
        _onOut = null;
    }

    private bool IsSubscribed(OnOutAction callback)
    {
        foreach (var d in Delegate.EnumerateInvocationList(_onOut))
            if (d.Equals(callback)) return true;
        return false;
    }
}
