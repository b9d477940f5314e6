using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

/// <summary>
/// The 2D world: bodies, colliders, the fixed step and queries. Queries and steps first bring bodies
/// up to date with transforms that game code moved. Aether's world is locked inside its callbacks,
/// so trigger notifications are gathered during the step and raised after it. Bodies and shapes of
/// objects built switched off are made with the scene and kept while they are off, so switching an
/// object on in play only puts them back into the world.
/// </summary>
public sealed class Physics2D : IOwnedWork
{
    public const int AllLayers = ~0;

    private readonly GameHost _host;
    private readonly List<Rigidbody2D> _bodies = [];
    private readonly List<Collider2D> _colliders = [];
    private readonly HashSet<Collider2D> _rebuild = [];
    private readonly Dictionary<int, Collider2D> _byId = [];
    private HashSet<long> _touching = [];
    private HashSet<long> _previous = [];
    private readonly List<(Collider2D A, Collider2D B, bool Enter)> _events = [];
    private readonly Aether.Dynamics.QueryReportFixtureDelegate _pointQuery;
    private readonly Aether.Dynamics.RayCastReportFixtureDelegate _rayQuery;
    private readonly Predicate<long> _isPairOfRemoving;
    private readonly TriggerOverlaps _triggers;
    private readonly List<int> _placeholders = [];
    private int _preparedBodies, _preparedShapes;
    private int _removingId;
    private int _nextId = 1;
    private Vector2 _queryPoint;
    private int _queryMask;
    private Collider2D? _queryBest;
    private float _queryBestFraction;
    private Vector2 _queryBestPoint, _queryBestNormal;

    internal Physics2D(GameHost host)
    {
        _host = host;
        // Discrete collision, as 2D engines do by default: the game's bodies are slow against their
        // colliders' sizes, and the continuous pass copies each touching pair's vertices every step.
        Aether.Settings.ContinuousPhysics = false;
        World = new Aether.Dynamics.World(new Aether.Common.Vector2(0, -9.81f));
        _pointQuery = PointQueryReport;
        _rayQuery = RayQueryReport;
        _isPairOfRemoving = IsPairOfRemoving;
        _triggers = new TriggerOverlaps(World);
    }

    internal Aether.Dynamics.World World { get; }

    public Vector2 Gravity
    {
        get => new(World.Gravity.X, World.Gravity.Y);
        set => World.Gravity = new Aether.Common.Vector2(value.X, value.Y);
    }

    /// <summary>
    /// The nearest collider along a ray within a length, among the layers of the mask. A zero direction
    /// asks which collider contains the origin (touch picking); ties go to the nearer z, then the newer.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        SyncTransforms();
        if (direction == Vector2.Zero) return PointHit(origin, layerMask);
        var dir = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? 1000f : MathF.Max(0f, distance);
        if (length == 0f) return PointHit(origin, layerMask);
        var end = origin + dir * length;
        _queryMask = layerMask;
        _queryBest = null;
        _queryBestFraction = float.MaxValue;
        World.RayCast(_rayQuery, new Aether.Common.Vector2(origin.X, origin.Y), new Aether.Common.Vector2(end.X, end.Y));
        var best = _queryBest;
        _queryBest = null;
        return best is null ? default : new RaycastHit2D(best, _queryBestPoint, _queryBestNormal, _queryBestFraction * length, _queryBestFraction);
    }

    /// <summary>The collider that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => Raycast(point, Vector2.Zero, 0, layerMask).Collider;

    internal void AddBody(Rigidbody2D body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
        body.CreateBody(World);
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D { IsDestroyed: false } c && c.IsActiveAndEnabled) _rebuild.Add(c);
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        _bodies.Remove(body);
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider2D { IsDestroyed: false } c || c.AttachedRigidbody != body) continue;
            DetachFixture(c);
            if (c.IsActiveAndEnabled) _rebuild.Add(c);
        }
        // Kept switched off for the next time the body is switched on; it leaves the world with its component.
        if (body.Body is not null) body.Body.Enabled = false;
        body.SpareBody = body.Body;
        body.Body = null;
    }

    /// <summary>A body for a rigidbody that is switched off, made now and kept out of the world until it is switched on.</summary>
    internal void Prepare(Rigidbody2D rb)
    {
        if (rb.Body is not null || rb.SpareBody is not null) return;
        var p = rb.Transform.Position;
        rb.SpareBody = World.CreateBody(new Aether.Common.Vector2(p.X, p.Y), AngleOf(rb.Transform), Rigidbody2D.Map(rb.BodyType));
        rb.SpareBody.Enabled = false;
        _preparedBodies++;
    }

    /// <summary>
    /// The shape of a collider that is switched off, and its own body when its object has no rigidbody,
    /// made now and kept out of the world until it is switched on.
    /// </summary>
    internal void Prepare(Collider2D c)
    {
        if (c.Fixture is not null || c.Spare is not null) return;
        var (angle, scale) = PlacementOf(c.Transform);
        c.Spare = new Aether.Dynamics.Fixture(c.CreateShape(scale, c.Density));
        c.BuiltScale = scale;
        c.ShapeChanged = false;
        _preparedShapes++;
        if (c.GameObject.GetComponent<Rigidbody2D>() is not null || c.SpareOwnBody is not null) return;
        var p = c.Transform.Position;
        c.SpareOwnBody = World.CreateBody(new Aether.Common.Vector2(p.X, p.Y), angle, Aether.Dynamics.BodyType.Static);
        c.SpareOwnBody.Enabled = false;
    }

    /// <summary>
    /// Room for everything prepared since the last call to be switched on at once: in this layer's lists and
    /// in the engine's broad phase, whose tree grows only by doubling, so play never grows either.
    /// </summary>
    internal void ReservePrepared()
    {
        _bodies.EnsureCapacity(_bodies.Count + _preparedBodies);
        _colliders.EnsureCapacity(_colliders.Count + _preparedShapes);
        _byId.EnsureCapacity(_byId.Count + _preparedShapes);
        _rebuild.EnsureCapacity(_rebuild.Count + _preparedShapes);
        // The broad phase has no reserve of its own: its tree keeps the nodes of proxies added and removed.
        var broadPhase = World.ContactManager.BroadPhase;
        var box = new Aether.Collision.AABB(Aether.Common.Vector2.Zero, Aether.Common.Vector2.Zero);
        for (var i = 0; i < _preparedShapes; i++) _placeholders.Add(broadPhase.AddProxy(ref box));
        foreach (var id in _placeholders) broadPhase.RemoveProxy(id);
        _placeholders.Clear();
        _preparedBodies = _preparedShapes = 0;
    }

    /// <summary>A destroyed physics component takes the body it kept out of the world with it.</summary>
    void IOwnedWork.OwnerEnded(object owner)
    {
        var spare = owner switch
        {
            Rigidbody2D rb => rb.SpareBody,
            Collider2D c => c.SpareOwnBody,
            _ => null,
        };
        if (spare is null) return;
        World.Remove(spare);
        // The engine may keep a removed body in its pools; it must not keep our component with it.
        spare.Tag = null;
        if (owner is Rigidbody2D body) body.SpareBody = null;
        else ((Collider2D)owner).SpareOwnBody = null;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (collider.Id == 0) collider.Id = _nextId++;
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
        _byId[collider.Id] = collider;
        _rebuild.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        _colliders.Remove(collider);
        _rebuild.Remove(collider);
        _byId.Remove(collider.Id);
        DetachFixture(collider);
    }

    internal void MarkForRebuild(Collider2D collider)
    {
        if (collider.IsActiveAndEnabled) _rebuild.Add(collider);
    }

    /// <summary>One fixed step: forces, the world step, triggers, then bodies write their transforms.</summary>
    internal void Step(float step)
    {
        SyncTransforms();
        var gravity = Gravity;
        foreach (var body in _bodies)
        {
            body.KeepPose();
            body.BeforeStep(gravity, step);
        }
        World.Step(step);
        foreach (var body in _bodies) body.AfterStep();
        CollectTriggers();
        WriteTransforms();
        RaiseTriggers();
    }

    /// <summary>
    /// Brings bodies and fixtures up to date with transforms, layers and scales changed by game code. Steps and
    /// queries do it themselves; call it to have the fixtures of objects just switched on made at once.
    /// </summary>
    public void SyncTransforms()
    {
        if (_rebuild.Count > 0)
        {
            foreach (var c in _rebuild) Build(c);
            _rebuild.Clear();
        }
        foreach (var c in _colliders)
        {
            if (c.Fixture is null) continue;
            if (c.GameObject.Layer != c.BuiltLayer) SetLayer(c);
            if (c.OwnBody is not null && c.SyncedVersion != c.Transform.Version)
            {
                var (angle, scale) = PlacementOf(c.Transform);
                // A shape growing or shrinking with its object is fitted in place; moving the body below refreshes its bounds.
                if (!SameScale(c, scale, c.BuiltScale))
                {
                    if (c.ResizeShape(c.Fixture.Shape, scale)) c.BuiltScale = scale;
                    else _rebuild.Add(c);
                }
                var p = c.Transform.Position;
                c.OwnBody.SetTransform(new Aether.Common.Vector2(p.X, p.Y), angle);
                c.SyncedVersion = c.Transform.Version;
            }
        }
        foreach (var body in _bodies)
        {
            if (body.Body is null || body.SyncedVersion == body.Transform.Version) continue;
            var (angle, scale) = PlacementOf(body.Transform);
            var p = body.Transform.Position;
            body.Body.SetTransform(new Aether.Common.Vector2(p.X, p.Y), angle);
            body.Body.Awake = true;
            body.SyncedVersion = body.Transform.Version;
            body.SyncedAngle = angle;
            // Moved by game code: it is there now, with nothing to interpolate from.
            body.KeepPose();
            foreach (var c in _colliders)
                if (c.AttachedRigidbody == body && !SameScale(c, c.BuiltScale, scale)) _rebuild.Add(c);
        }
        if (_rebuild.Count > 0)
        {
            foreach (var c in _rebuild) Build(c);
            _rebuild.Clear();
        }
    }

    /// <summary>Rotation about z, and the scale with mirroring folded into x, of a transform in the world.</summary>
    internal static (float Angle, Vector3 Scale) PlacementOf(Transform t)
    {
        var m = t.LocalToWorld;
        var right = new Vector2(m.M11, m.M12);
        var up = new Vector2(m.M21, m.M22);
        var mirrored = right.X * up.Y - right.Y * up.X < 0;
        var axis = mirrored ? -right : right;
        var angle = MathF.Atan2(axis.Y, axis.X);
        return (angle, new Vector3(mirrored ? -right.Length() : right.Length(), up.Length(), 1));
    }

    internal static float AngleOf(Transform t) => PlacementOf(t).Angle;

    // Scales read back from a matrix wobble in the last bits, and a shape that is its own mirror image
    // does not change when its object turns around: only a real change rebuilds it.
    private static bool SameScale(Collider2D c, Vector3 a, Vector3 b)
    {
        var ax = c.IsMirrorSymmetric ? MathF.Abs(a.X) : a.X;
        var bx = c.IsMirrorSymmetric ? MathF.Abs(b.X) : b.X;
        return MathF.Abs(ax - bx) <= 1e-4f * MathF.Max(1f, MathF.Abs(bx)) && MathF.Abs(a.Y - b.Y) <= 1e-4f * MathF.Max(1f, MathF.Abs(b.Y));
    }

    private void Build(Collider2D c)
    {
        DetachFixture(c);
        if (!c.IsActiveAndEnabled) return;
        var rb = c.GameObject.GetComponent<Rigidbody2D>();
        Aether.Dynamics.Body body;
        Vector3 scale;
        if (rb is { Body: not null } && rb.IsActiveAndEnabled)
        {
            body = rb.Body;
            c.AttachedRigidbody = rb;
            scale = PlacementOf(rb.Transform).Scale;
        }
        else
        {
            var (angle, s) = PlacementOf(c.Transform);
            var p = c.Transform.Position;
            if (c.SpareOwnBody is { } own)
            {
                body = own;
                c.SpareOwnBody = null;
                body.SetTransform(new Aether.Common.Vector2(p.X, p.Y), angle);
                body.Enabled = true;
            }
            else
            {
                body = World.CreateBody(new Aether.Common.Vector2(p.X, p.Y), angle, Aether.Dynamics.BodyType.Static);
            }
            body.Tag = c;
            c.OwnBody = body;
            c.AttachedRigidbody = null;
            c.SyncedVersion = c.Transform.Version;
            scale = s;
        }
        Aether.Dynamics.Fixture fixture;
        // Switching a collider off and on again, the same shape comes back without being made anew, fitted
        // in place when its object was scaled meanwhile.
        if (c.Spare is { } spare && !c.ShapeChanged && spare.Shape.Density == c.Density
            && (SameScale(c, scale, c.BuiltScale) || c.ResizeShape(spare.Shape, scale)))
        {
            body.Add(spare);
            fixture = spare;
        }
        else
        {
            fixture = body.CreateFixture(c.CreateShape(scale, c.Density));
        }
        c.Spare = null;
        c.ShapeChanged = false;
        c.BuiltScale = scale;
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.CollisionGroup = c.CollisionGroup;
        fixture.CollidesWith = c.QueryOnly ? Aether.Dynamics.Category.None : Aether.Dynamics.Category.All;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        c.Fixture = fixture;
        if (c.IsTrigger && !c.QueryOnly) _triggers.Add(c);
        SetLayer(c);
    }

    private static void SetLayer(Collider2D c)
    {
        var layer = Math.Clamp(c.GameObject.Layer, 0, 31);
        c.Fixture!.CollisionCategories = (Aether.Dynamics.Category)(1 << layer);
        c.BuiltLayer = c.GameObject.Layer;
    }

    private void DetachFixture(Collider2D c)
    {
        if (c.Fixture is not null && c.Fixture.Body is { } body)
        {
            body.Remove(c.Fixture);
            c.Spare = c.Fixture;
        }
        if (c.OwnBody is not null)
        {
            // Kept switched off for the next time, like a rigidbody's; it leaves the world with its component.
            c.OwnBody.Enabled = false;
            c.OwnBody.Tag = null;
            c.SpareOwnBody = c.OwnBody;
        }
        if (c.Fixture is not null) c.Fixture.Tag = null;
        c.Fixture = null;
        c.OwnBody = null;
        c.AttachedRigidbody = null;
        c.BuiltLayer = -1;
        _triggers.Remove(c);
        RemovePairsOf(c.Id);
    }

    private void RemovePairsOf(int id)
    {
        if (_touching.Count == 0) return;
        _removingId = id;
        _touching.RemoveWhere(_isPairOfRemoving);
    }

    private bool IsPairOfRemoving(long key) => (int)(key >> 32) == _removingId || (int)key == _removingId;

    private void CollectTriggers()
    {
        (_previous, _touching) = (_touching, _previous);
        _touching.Clear();
        _triggers.Collect(_touching);
        foreach (var key in _touching)
            if (!_previous.Contains(key)) QueueEvent(key, true);
        foreach (var key in _previous)
            if (!_touching.Contains(key)) QueueEvent(key, false);
    }

    private void QueueEvent(long key, bool enter)
    {
        if (_byId.TryGetValue((int)(key >> 32), out var a) && _byId.TryGetValue((int)key, out var b)) _events.Add((a, b, enter));
    }

    private void RaiseTriggers()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, enter) = _events[i];
            Deliver(a, b, enter);
            Deliver(b, a, enter);
        }
        _events.Clear();
    }

    private static void Deliver(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed || !self.GameObject.ActiveInHierarchy) return;
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Hooks.Has(HookMask.Trigger) || !c.IsActiveAndEnabled) continue;
            if (enter) c.CallTriggerEnter(other);
            else c.CallTriggerExit(other);
        }
    }

    private void WriteTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            if (body is null || !body.Enabled || rb.BodyType == BodyKind.Static || rb.PlacedByTransform) continue;
            var t = rb.Transform;
            var p = t.Position;
            if (p.X != body.Position.X || p.Y != body.Position.Y) t.Position = new Vector3(body.Position.X, body.Position.Y, p.Z);
            var turn = body.Rotation - rb.SyncedAngle;
            if (turn != 0f) t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
            rb.SyncedAngle = body.Rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Before a frame's first step: interpolated transforms go back to their bodies' poses, so the physics
    /// hooks and the step read where the bodies really are, not where they were last drawn.
    /// </summary>
    internal void RestoreSimulatedPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            var t = rb.Transform;
            // A transform moved by game code since it was drawn is left to the step's sync, which moves the body to it.
            if (body is null || !body.Enabled || !rb.Interpolate || rb.BodyType == BodyKind.Static || rb.PlacedByTransform || rb.SyncedVersion != t.Version) continue;
            var p = t.Position;
            if (p.X != body.Position.X || p.Y != body.Position.Y) t.Position = new Vector3(body.Position.X, body.Position.Y, p.Z);
            var turn = body.Rotation - rb.SyncedAngle;
            if (turn != 0f) t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
            rb.SyncedAngle = body.Rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// After the frame's steps: each moving, interpolating body's transform shows it
    /// <paramref name="fraction"/> of the way from its pose before the last step to its pose after it.
    /// </summary>
    internal void Interpolate(float fraction)
    {
        if (_bodies.Count == 0) return;
        // A transform moved by game code since the last step wins over the interpolation.
        SyncTransforms();
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            // Moved along by a parent drawn just before it, the transform wins.
            if (body is null || !body.Enabled || !rb.Interpolate || rb.BodyType == BodyKind.Static || rb.PlacedByTransform || rb.SyncedVersion != rb.Transform.Version) continue;
            var to = new Vector2(body.Position.X, body.Position.Y);
            var at = Vector2.Lerp(rb.PreviousPosition, to, fraction);
            var angle = rb.PreviousAngle + (body.Rotation - rb.PreviousAngle) * fraction;
            var t = rb.Transform;
            var p = t.Position;
            if (p.X != at.X || p.Y != at.Y) t.Position = new Vector3(at.X, at.Y, p.Z);
            var turn = angle - rb.SyncedAngle;
            if (turn != 0f) t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
            rb.SyncedAngle = angle;
            rb.SyncedVersion = t.Version;
        }
    }

    internal static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private bool PointQueryReport(Aether.Dynamics.Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Matches(c, _queryMask)) return true;
        var p = new Aether.Common.Vector2(_queryPoint.X, _queryPoint.Y);
        if (!fixture.TestPoint(ref p)) return true;
        if (_queryBest is null || Nearer(c, _queryBest)) _queryBest = c;
        return true;
    }

    private float RayQueryReport(Aether.Dynamics.Fixture fixture, Aether.Common.Vector2 point, Aether.Common.Vector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Matches(c, _queryMask)) return -1f;
        if (fraction < _queryBestFraction)
        {
            _queryBest = c;
            _queryBestFraction = fraction;
            _queryBestPoint = new Vector2(point.X, point.Y);
            _queryBestNormal = new Vector2(normal.X, normal.Y);
        }
        return fraction;
    }

    private RaycastHit2D PointHit(Vector2 point, int mask)
    {
        _queryPoint = point;
        _queryMask = mask;
        _queryBest = null;
        var box = new Aether.Collision.AABB(new Aether.Common.Vector2(point.X - 0.001f, point.Y - 0.001f), new Aether.Common.Vector2(point.X + 0.001f, point.Y + 0.001f));
        World.QueryAABB(_pointQuery, ref box);
        var best = _queryBest;
        _queryBest = null;
        return best is null ? default : new RaycastHit2D(best, point, Vector2.Zero, 0, 0);
    }

    private static bool Matches(Collider2D c, int mask) => (mask & (1 << Math.Clamp(c.GameObject.Layer, 0, 31))) != 0 && c.IsActiveAndEnabled;

    private static bool Nearer(Collider2D a, Collider2D b)
    {
        var za = a.Transform.Position.Z;
        var zb = b.Transform.Position.Z;
        return za != zb ? za < zb : a.GameObject.CreationIndex > b.GameObject.CreationIndex;
    }
}
