using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

/// <summary>
/// A shape for physics and for touch picking. It belongs to the body on its object, or to a static
/// body of its own when there is none. Its layer is its object's. Triggers overlap instead of colliding
/// and report enter and exit to both objects after the step (at least one side needs a dynamic body).
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private bool _queryOnly;
    private Vector2 _offset;
    private short _collisionGroup;

    public float Density = 1f;
    public float Friction = 0.4f;
    public float Bounciness;

    [NonSerialized] internal Aether.Dynamics.Fixture? Fixture;
    [NonSerialized] internal Aether.Dynamics.Body? OwnBody;
    [NonSerialized] internal int Id;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal int BuiltLayer = -1;
    [NonSerialized] internal int SyncedVersion = -1;

    // The fixture of the last time it was switched on, kept for the next time while its shape stays the same.
    [NonSerialized] internal Aether.Dynamics.Fixture? Spare;
    [NonSerialized] internal bool ShapeChanged;

    // The own body of the last time it was switched on (or made with its switched-off object), kept disabled.
    [NonSerialized] internal Aether.Dynamics.Body? SpareOwnBody;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Made again with the same shape: its contacts and its place among the triggers change with it.
            if (Fixture is not null) Host.Physics.MarkForRebuild(this);
        }
    }

    /// <summary>
    /// Found by ray and point queries (touch picking) but touching no other collider, triggers included:
    /// no collisions, no trigger notifications, and no cost in the physics step.
    /// </summary>
    public bool QueryOnly
    {
        get => _queryOnly;
        set
        {
            _queryOnly = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the shape in the object's local units.</summary>
    /// <summary>
    /// Colliders of the same negative group never touch (nor overlap as triggers); of the same positive group
    /// they always do; 0 leaves it to the layers. Things that pass through one another share a negative group.
    /// </summary>
    public short CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            _collisionGroup = value;
            if (Fixture is not null) Fixture.CollisionGroup = value;
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Rebuild();
        }
    }

    public Rigidbody2D? AttachedRigidbody { get; internal set; }

    /// <summary>The shape's world bounding box (bottom-left x, y), or the object's position when not built.</summary>
    public RectangleF Bounds
    {
        get
        {
            if (Fixture is null)
            {
                var p = Transform.Position;
                return new RectangleF(p.X, p.Y, 0, 0);
            }
            // From the shape at the body's placement now: the broad phase's box can lag behind a body
            // that was switched off and on again and then moved.
            Fixture.Body.GetTransform(out var placement);
            Fixture.Shape.ComputeAABB(out var box, ref placement, 0);
            return new RectangleF(box.LowerBound.X, box.LowerBound.Y, box.Width, box.Height);
        }
    }

    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture is null) return false;
        var p = new Aether.Common.Vector2(point.X, point.Y);
        return Fixture.TestPoint(ref p);
    }

    internal override void PrepareSwitchedOff() => Host.Physics.Prepare(this);

    protected override void OnEnable() => Host.Physics.AddCollider(this);

    protected override void OnDisable() => Host.Physics.RemoveCollider(this);

    protected override void ResetRuntimeState()
    {
        Fixture = null;
        OwnBody = null;
        AttachedRigidbody = null;
        BuiltLayer = -1;
        SyncedVersion = -1;
        Spare = null;
        SpareOwnBody = null;
        ShapeChanged = false;
    }

    /// <summary>True when mirroring the object leaves the shape as it is (a centred box or circle).</summary>
    internal virtual bool IsMirrorSymmetric => _offset.X == 0f;

    /// <summary>The shape in body space, already scaled by the object's world scale.</summary>
    internal abstract Aether.Collision.Shapes.Shape CreateShape(Vector3 scale, float density);

    /// <summary>Fits a shape made by <see cref="CreateShape"/> to a new scale in place; false when it has to be made anew.</summary>
    internal virtual bool ResizeShape(Aether.Collision.Shapes.Shape shape, Vector3 scale) => false;

    protected void Rebuild()
    {
        ShapeChanged = true;
        if (Fixture is not null || OwnBody is not null) Host.Physics.MarkForRebuild(this);
    }

    internal Vector2 ScaledOffset(Vector3 scale) => new(_offset.X * scale.X, _offset.Y * scale.Y);
}
