using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Tweens and delayed calls for game code, on the host running on this thread. Everything runs on
/// scaled game time, linear unless eased, and is set up with the fluent setters of the returned handle:
/// <c>Tween.Move(obj, to, 1f).SetEase(Ease.OutQuad).OnComplete(Arrived)</c>.
/// Transform tweens belong to their object; value tweens and delayed calls to the target given, else to
/// the scene they were made in (or, when their callback belongs to a scene object, to that object's scene).
/// </summary>
public static class Tween
{
    private static TweenRunner Runner =>
        (GameHost.Current ?? throw new InvalidOperationException("Tweens run while a game host runs on this thread.")).Tweens;

    /// <summary>Moves the world position.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float seconds) => Vector(TweenKind.Position, target, to, seconds);

    public static TweenHandle Move(GameObject target, Vector3 to, float seconds) => Move(target.Transform, to, seconds);

    public static TweenHandle LocalMove(Transform target, Vector3 to, float seconds) => Vector(TweenKind.LocalPosition, target, to, seconds);

    public static TweenHandle LocalMove(GameObject target, Vector3 to, float seconds) => LocalMove(target.Transform, to, seconds);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle Scale(Transform target, Vector3 to, float seconds) => Vector(TweenKind.LocalScale, target, to, seconds);

    public static TweenHandle Scale(GameObject target, Vector3 to, float seconds) => Scale(target.Transform, to, seconds);

    /// <summary>Turns the local rotation to these angles (degrees) the short way round.</summary>
    public static TweenHandle LocalRotate(Transform target, Vector3 eulerDegrees, float seconds)
    {
        var r = Make(TweenKind.LocalRotation, target.GameObject, null, seconds);
        r.Transform = target;
        r.ToEuler = eulerDegrees;
        r.ToRotation = Rotations.FromEuler(eulerDegrees);
        return new TweenHandle(r);
    }

    public static TweenHandle LocalRotate(GameObject target, Vector3 eulerDegrees, float seconds) => LocalRotate(target.Transform, eulerDegrees, seconds);

    /// <summary>Moves the world position along a curved path (see <see cref="BezierPath"/>) at an even speed. The points are copied.</summary>
    public static TweenHandle MovePath(Transform target, ReadOnlySpan<Vector3> points, float seconds) =>
        PathMove(TweenKind.Path, target, points, seconds);

    /// <summary>Moves along the world positions of a path object's points, read now.</summary>
    public static TweenHandle MovePath(Transform target, TweenPath path, float seconds)
    {
        var r = Make(TweenKind.Path, target.GameObject, null, seconds);
        r.Transform = target;
        path.CopyWorldPoints(r.Path);
        return new TweenHandle(r);
    }

    /// <summary>Moves the local position along a curved path given in the parent's space.</summary>
    public static TweenHandle LocalMovePath(Transform target, ReadOnlySpan<Vector3> points, float seconds) =>
        PathMove(TweenKind.LocalPath, target, points, seconds);

    /// <summary>Moves a physics body along a curved path: through the physics step while it is simulated, directly while it is not.</summary>
    public static TweenHandle MovePath(Rigidbody2D body, ReadOnlySpan<Vector3> points, float seconds)
    {
        var r = Make(TweenKind.BodyPath, body.GameObject, null, seconds);
        r.Body = body;
        r.Path.Load(points);
        return new TweenHandle(r);
    }

    /// <summary>A float from one value to another, handed to onValue every frame.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onValue, object? target = null) =>
        Values(TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), seconds, onValue, target);

    public static TweenHandle Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> onValue, object? target = null) =>
        Values(TweenKind.Vector2, new Vector4(from, 0, 0), new Vector4(to, 0, 0), seconds, onValue, target);

    public static TweenHandle Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> onValue, object? target = null) =>
        Values(TweenKind.Vector3, new Vector4(from, 0), new Vector4(to, 0), seconds, onValue, target);

    public static TweenHandle Value(Color from, Color to, float seconds, Action<Color> onValue, object? target = null) =>
        Values(TweenKind.Color, Of(from), Of(to), seconds, onValue, target);

    /// <summary>A value read through the getter when the tween starts and written through the setter (an opacity, an anchored position).</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float seconds, object? target = null) =>
        Towards(TweenKind.Float, getter, setter, new Vector4(to, 0, 0, 0), seconds, target);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, object? target = null) =>
        Towards(TweenKind.Vector2, getter, setter, new Vector4(to, 0, 0), seconds, target);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, object? target = null) =>
        Towards(TweenKind.Vector3, getter, setter, new Vector4(to, 0), seconds, target);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float seconds, object? target = null) =>
        Towards(TweenKind.Color, getter, setter, Of(to), seconds, target);

    /// <summary>Calls the action once, after that many seconds of game time.</summary>
    public static TweenHandle DelayedCall(float seconds, Action action, object? target = null)
    {
        var r = Make(TweenKind.DelayedCall, target, action, 0f);
        r.Delay = seconds;
        r.Completed = action;
        return new TweenHandle(r);
    }

    /// <summary>Cancels every tween and delayed call on the target; for a scene object, also those on its transform and components.</summary>
    public static void Cancel(object target) => Runner.Cancel(target);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    private static TweenRecord Make(TweenKind kind, object? target, Delegate? callback, float seconds)
    {
        var r = Runner.Make(kind, target, callback);
        r.Duration = MathF.Max(0f, seconds);
        return r;
    }

    private static TweenHandle Vector(TweenKind kind, Transform target, Vector3 to, float seconds)
    {
        var r = Make(kind, target.GameObject, null, seconds);
        r.Transform = target;
        r.To = new Vector4(to, 0f);
        return new TweenHandle(r);
    }

    private static TweenHandle PathMove(TweenKind kind, Transform target, ReadOnlySpan<Vector3> points, float seconds)
    {
        var r = Make(kind, target.GameObject, null, seconds);
        r.Transform = target;
        r.Path.Load(points);
        return new TweenHandle(r);
    }

    private static TweenHandle Values(TweenKind kind, Vector4 from, Vector4 to, float seconds, Delegate onValue, object? target)
    {
        var r = Make(kind, target, onValue, seconds);
        r.From = from;
        r.To = to;
        r.HasFrom = true;
        r.Setter = onValue;
        return new TweenHandle(r);
    }

    private static TweenHandle Towards(TweenKind kind, Delegate getter, Delegate setter, Vector4 to, float seconds, object? target)
    {
        var r = Make(kind, target, setter, seconds);
        r.To = to;
        r.Getter = getter;
        r.Setter = setter;
        return new TweenHandle(r);
    }

    private static Vector4 Of(Color c) => new(c.R, c.G, c.B, c.A);
}
