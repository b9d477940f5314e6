using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Runs tweens and delayed calls at step 6 of each frame, in the order they were made, on scaled game
/// time. Work made during frame N first advances in frame N + 1, so something due d seconds after it
/// was made runs in the first frame whose game time has moved on by d. Tweens keep running while their
/// object is inactive. Work belongs to its target and ends when that is destroyed; work with no target
/// (or a target that is no scene object) belongs to the scene it was made in and ends with it. Records
/// are pooled: steady frames allocate nothing.
/// </summary>
public sealed class TweenRunner : IOwnedWork, ISceneBoundWork
{
    // Float sums of frame steps fall a hair short of the exact time; a due time this close counts as reached.
    internal const float DueTolerance = 1e-4f;

    private readonly GameHost _host;
    private readonly List<TweenRecord> _active = new(PooledAtStart);
    private readonly Stack<TweenRecord> _free = new(PooledAtStart);

    // Enough records made up front that a scene's usual work, and work made by completions before the
    // records they replace are freed, never allocates in a steady frame (the balloons keep 43 at once,
    // and more than 64 in calm mode, where decoration runs longer).
    private const int PooledAtStart = 128;

    internal TweenRunner(GameHost host)
    {
        _host = host;
        for (var i = 0; i < PooledAtStart; i++) _free.Push(new TweenRecord(this));
    }

    /// <summary>How fast tweens marked as decoration run against game time (below 1: slower); the others keep their timing.</summary>
    public float DecorationSpeed { get; set; } = 1f;

    /// <summary>Records ever made, running or pooled: what the runner holds on to.</summary>
    internal int Records => _active.Count + _free.Count;

    /// <summary>Tweens and delayed calls waiting or running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _active)
                if (r.Alive) n++;
            return n;
        }
    }

    /// <summary>Cancels every tween and delayed call on the target (for a scene object, also those on its components); no completion runs.</summary>
    public void Cancel(object target)
    {
        var key = Key(target);
        foreach (var r in _active)
            if (r.Alive && r.Kind != TweenKind.NamedCall && r.BelongsTo(key)) r.Alive = false;
    }

    /// <summary>True while the target has a tween or delayed call waiting or running.</summary>
    public bool IsTweening(object target)
    {
        var key = Key(target);
        foreach (var r in _active)
            if (r.Alive && r.Kind != TweenKind.NamedCall && r.BelongsTo(key)) return true;
        return false;
    }

    internal void Tick()
    {
        var dt = _host.Time.DeltaTime;
        var frame = _host.Time.FrameCount;
        try
        {
            // Work made by callbacks joins the end of the list and waits for the next frame.
            for (var i = 0; i < _active.Count; i++)
            {
                var r = _active[i];
                if (r.Alive && r.MadeFrame != frame) Advance(r, r.Decoration ? dt * DecorationSpeed : dt);
            }
        }
        finally
        {
            Compact();
        }
    }

    public void OwnerEnded(object owner)
    {
        var key = Key(owner);
        foreach (var r in _active)
            if (r.Alive && r.BelongsTo(key)) r.Alive = false;
    }

    public void SceneEnded(Scene scene)
    {
        foreach (var r in _active)
            if (r.Alive && r.OwnerObject is null && r.Scene == scene) r.Alive = false;
    }

    internal TweenRecord Make(TweenKind kind, object? target, Delegate? callback)
    {
        var r = _free.Count > 0 ? _free.Pop() : new TweenRecord(this);
        r.Alive = true;
        r.Kind = kind;
        r.MadeFrame = _host.Time.FrameCount;
        Bind(r, target, callback);
        _active.Add(r);
        return r;
    }

    internal void Bind(TweenRecord r, object? target, Delegate? callback)
    {
        var key = target is null ? null : Key(target);
        r.Owner = key;
        r.OwnerObject = key switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        r.Scene = r.OwnerObject?.Scene ?? CallbackOwners.SceneOf(callback) ?? _host.Scenes.SceneForNewObjects;
        // Work for something already gone would never be told to end.
        if (r.OwnerObject is { IsDestroyed: true } || key is Component { IsDestroyed: true }) r.Alive = false;
    }

    internal void CallLater(Component owner, string name, Action<Component> operation, float seconds)
    {
        var r = Make(TweenKind.NamedCall, owner, null);
        r.NamedOperation = operation;
        r.OperationName = name;
        r.Delay = seconds;
    }

    internal void CancelNamedCalls(Component owner, string? name)
    {
        foreach (var r in _active)
            if (r.Alive && IsNamedCall(r, owner, name)) r.Alive = false;
    }

    internal bool HasNamedCalls(Component owner, string? name)
    {
        foreach (var r in _active)
            if (r.Alive && IsNamedCall(r, owner, name)) return true;
        return false;
    }

    private static bool IsNamedCall(TweenRecord r, Component owner, string? name) =>
        r.Kind == TweenKind.NamedCall && ReferenceEquals(r.Owner, owner) && (name is null || r.OperationName == name);

    private static object Key(object target) => target is Transform t ? t.GameObject : target;

    private static void Advance(TweenRecord r, float dt)
    {
        r.Elapsed += dt;
        if (r.Elapsed + DueTolerance < r.Delay) return;
        if (!r.Started)
        {
            r.Started = true;
            Begin(r);
        }
        var run = r.Elapsed - r.Delay;
        var done = run + DueTolerance >= r.Duration;
        var progress = done ? 1f : run / r.Duration;
        Apply(r, Easing.Evaluate(r.Ease, progress), done);
        r.Updated?.Invoke();
        if (!done || !r.Alive) return;
        r.Alive = false;
        if (r.Kind == TweenKind.NamedCall) r.NamedOperation!((Component)r.Owner!);
        r.Completed?.Invoke();
    }

    // Start values are taken when the delay is over, so a delayed move starts from where the object is then.
    private static void Begin(TweenRecord r)
    {
        var t = r.Transform;
        switch (r.Kind)
        {
            case TweenKind.Position:
                r.From = new Vector4(t!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
                r.From = new Vector4(t!.LocalPosition, 0f);
                break;
            case TweenKind.LocalScale:
                r.From = new Vector4(t!.LocalScale, 0f);
                break;
            case TweenKind.LocalRotation:
                r.FromRotation = t!.LocalRotation;
                break;
            case TweenKind.Float when !r.HasFrom:
                r.From = new Vector4(((Func<float>)r.Getter!)(), 0f, 0f, 0f);
                break;
            case TweenKind.Vector2 when !r.HasFrom:
                var v2 = ((Func<Vector2>)r.Getter!)();
                r.From = new Vector4(v2.X, v2.Y, 0f, 0f);
                break;
            case TweenKind.Vector3 when !r.HasFrom:
                r.From = new Vector4(((Func<Vector3>)r.Getter!)(), 0f);
                break;
            case TweenKind.Color when !r.HasFrom:
                var c = ((Func<Color>)r.Getter!)();
                r.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
        }
    }

    private static void Apply(TweenRecord r, float e, bool done)
    {
        var value = r.From + (r.To - r.From) * e;
        switch (r.Kind)
        {
            case TweenKind.Position:
                r.Transform!.Position = Xyz(value);
                break;
            case TweenKind.LocalPosition:
                r.Transform!.LocalPosition = Xyz(value);
                break;
            case TweenKind.LocalScale:
                r.Transform!.LocalScale = Xyz(value);
                break;
            case TweenKind.LocalRotation:
                if (done) r.Transform!.LocalEulerAngles = r.ToEuler;
                else r.Transform!.LocalRotation = Quaternion.Slerp(r.FromRotation, r.ToRotation, e);
                break;
            case TweenKind.Float:
                ((Action<float>)r.Setter!)(value.X);
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>)r.Setter!)(new Vector2(value.X, value.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)r.Setter!)(Xyz(value));
                break;
            case TweenKind.Color:
                ((Action<Color>)r.Setter!)(new Color(value.X, value.Y, value.Z, value.W));
                break;
            case TweenKind.Path:
                r.Transform!.Position = r.Path.PointAt(e);
                break;
            case TweenKind.LocalPath:
                r.Transform!.LocalPosition = r.Path.PointAt(e);
                break;
            case TweenKind.BodyPath:
                MoveBody(r.Body!, r.Path.PointAt(e));
                break;
        }
    }

    // A simulated body is moved through the physics step so it pushes what it meets; one taken out of
    // the simulation (a toy in flight) is placed directly.
    private static void MoveBody(Rigidbody2D body, Vector3 point)
    {
        if (body.IsActiveAndEnabled && body.Simulated && body.Body is not null) body.MovePosition(new Vector2(point.X, point.Y));
        else body.Transform.Position = point with { Z = body.Transform.Position.Z };
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private void Compact()
    {
        var write = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Alive) _active[write++] = r;
            else
            {
                r.Clear();
                _free.Push(r);
            }
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
