namespace Lantern.Platform;

/// <summary>
/// A tween or delayed call once made: set it up with the fluent setters in the frame it is made.
/// Once it has ended (completed or cancelled) the handle reaches nothing and its setters do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? _record;
    private readonly int _version;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _version = record.Version;
    }

    /// <summary>True while it waits or runs.</summary>
    public bool IsActive => Live is not null;

    private TweenRecord? Live => _record is { Alive: true } r && r.Version == _version ? r : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } r) r.Ease = ease;
        return this;
    }

    /// <summary>Seconds of game time before it starts (added to a delayed call's own wait).</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } r) r.Delay += seconds;
        return this;
    }

    /// <summary>Runs once when it completes (not when cancelled).</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } r) r.Completed = action;
        return this;
    }

    /// <summary>Runs every frame it moves, after the new value is applied.</summary>
    public TweenHandle OnUpdate(Action action)
    {
        if (Live is { } r) r.Updated = action;
        return this;
    }

    /// <summary>Binds it to an object: it ends when that object is destroyed and <see cref="Tween.Cancel"/> of it reaches it.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } r) r.Runner.Bind(r, target, null);
        return this;
    }

    /// <summary>Marks it as decoration only: it runs at the runner's <see cref="TweenRunner.DecorationSpeed"/>, nothing waits on its timing.</summary>
    public TweenHandle AsDecoration()
    {
        if (Live is { } r) r.Decoration = true;
        return this;
    }

    /// <summary>Ends it now; no completion runs.</summary>
    public void Kill()
    {
        if (Live is { } r) r.Alive = false;
    }
}
