using System.Numerics;
using Aether = nkast.Aether.Physics2D;

namespace Lantern.Platform;

/// <summary>
/// A 2D physics body for its object. Colliders on the same object become its fixtures. Dynamic bodies
/// write their placement back to the transform after each step; moving the transform moves the body.
/// Physics steps at 50 Hz and frames come at their own rate, so between steps the transform shows the
/// body part way from its previous step to its last (<see cref="Interpolate"/>): it moves smoothly,
/// one step behind the simulation.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private BodyKind _kind = BodyKind.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f;
    private Vector2 _velocity;
    private float _angularVelocity;
    private bool _freezeRotation;
    private float _linearDrag;

    [NonSerialized] internal Aether.Dynamics.Body? Body;
    [NonSerialized] internal Aether.Dynamics.Body? SpareBody;
    [NonSerialized] internal int SyncedVersion = -1;
    [NonSerialized] internal float SyncedAngle;
    [NonSerialized] internal Vector2? MoveTarget;
    [NonSerialized] internal Vector2 PreviousPosition;
    [NonSerialized] internal float PreviousAngle;
    [NonSerialized] private Vector2 _pendingForce;

    /// <summary>
    /// A kinematic body that did not move itself in the last step: its transform places it (also through a
    /// parent that moves), so the step never writes it back and interpolation leaves it alone.
    /// </summary>
    [NonSerialized] internal bool PlacedByTransform;

    public BodyKind BodyType
    {
        get => _kind;
        set
        {
            _kind = value;
            if (Body is not null) Body.BodyType = Map(value);
        }
    }

    /// <summary>False takes the body out of the simulation and of queries, keeping its settings.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is not null) Body.Enabled = value;
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null) Body.IgnoreGravity = value != 1f;
        }
    }

    public Vector2 Velocity
    {
        get => Body is null ? _velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            _velocity = value;
            if (Body is not null) Body.LinearVelocity = new Aether.Common.Vector2(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * 180f / MathF.PI;
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * MathF.PI / 180f;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) Body.FixedRotation = value;
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = value;
            if (Body is not null) Body.LinearDamping = value;
        }
    }

    /// <summary>Keeps the body at its height: the simulation moves it only sideways (game code still places it anywhere).</summary>
    public bool FreezePositionY { get; set; }

    /// <summary>The transform shows the body between its last two steps (on by default); off, it jumps from step to step.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>A force applied at every physics step until changed.</summary>
    public Vector2 ContinuousForce { get; set; }

    public float Mass => Body?.Mass ?? 0f;

    /// <summary>The body's world position (the transform's after the last step).</summary>
    public Vector2 Position => Body is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : new Vector2(Body.Position.X, Body.Position.Y);

    /// <summary>Moves the body to a position during the next physics step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    public void AddForce(Vector2 force, ForceKind kind = ForceKind.Force)
    {
        if (Body is null)
        {
            if (kind == ForceKind.Force) _pendingForce += force;
            return;
        }
        if (kind == ForceKind.Impulse) Body.ApplyLinearImpulse(new Aether.Common.Vector2(force.X, force.Y));
        else _pendingForce += force;
    }

    internal override void PrepareSwitchedOff() => Host.Physics.Prepare(this);

    protected override void OnEnable() => Host.Physics.AddBody(this);

    protected override void OnDisable() => Host.Physics.RemoveBody(this);

    protected override void ResetRuntimeState()
    {
        Body = null;
        SpareBody = null;
        SyncedVersion = -1;
        MoveTarget = null;
        _pendingForce = default;
    }

    internal void CreateBody(Aether.Dynamics.World world)
    {
        var p = Transform.Position;
        if (SpareBody is { } spare)
        {
            Body = spare;
            SpareBody = null;
            Body.BodyType = Map(_kind);
            Body.SetTransform(new Aether.Common.Vector2(p.X, p.Y), Physics2D.AngleOf(Transform));
        }
        else
        {
            Body = world.CreateBody(new Aether.Common.Vector2(p.X, p.Y), Physics2D.AngleOf(Transform), Map(_kind));
        }
        Body.Tag = this;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.FixedRotation = _freezeRotation;
        Body.LinearDamping = _linearDrag;
        Body.LinearVelocity = new Aether.Common.Vector2(_velocity.X, _velocity.Y);
        Body.AngularVelocity = _angularVelocity * MathF.PI / 180f;
        Body.Enabled = _simulated;
        Body.SleepingAllowed = true;
        Body.Awake = true;
        SyncedVersion = Transform.Version;
        SyncedAngle = Body.Rotation;
        KeepPose();
    }

    /// <summary>Remembers the body's pose as the start of the next step's interpolation.</summary>
    internal void KeepPose()
    {
        if (Body is null) return;
        PreviousPosition = new Vector2(Body.Position.X, Body.Position.Y);
        PreviousAngle = Body.Rotation;
    }

    /// <summary>Before a step: forces, gravity scale and a pending move.</summary>
    internal void BeforeStep(Vector2 gravity, float step)
    {
        if (Body is null || !Body.Enabled) return;
        if (_kind == BodyKind.Dynamic)
        {
            var force = _pendingForce + ContinuousForce;
            if (_gravityScale != 1f) force += gravity * _gravityScale * Body.Mass;
            if (force != Vector2.Zero) Body.ApplyForce(new Aether.Common.Vector2(force.X, force.Y));
        }
        _pendingForce = Vector2.Zero;
        PlacedByTransform = _kind == BodyKind.Kinematic && MoveTarget is null && Body.LinearVelocity == Aether.Common.Vector2.Zero && Body.AngularVelocity == 0f;
        if (FreezePositionY) Body.LinearVelocity = new Aether.Common.Vector2(Body.LinearVelocity.X, 0f);
        if (MoveTarget is { } target)
        {
            if (FreezePositionY) target.Y = Body.Position.Y;
            var delta = (target - new Vector2(Body.Position.X, Body.Position.Y)) / step;
            Body.LinearVelocity = new Aether.Common.Vector2(delta.X, delta.Y);
            Body.Awake = true;
        }
    }

    internal void AfterStep()
    {
        if (Body is null) return;
        if (MoveTarget is { } target)
        {
            MoveTarget = null;
            if (FreezePositionY) target.Y = PreviousPosition.Y;
            Body.SetTransform(new Aether.Common.Vector2(target.X, target.Y), Body.Rotation);
            if (_kind != BodyKind.Dynamic) Body.LinearVelocity = Aether.Common.Vector2.Zero;
        }
        else if (FreezePositionY && Body.Enabled && Body.Position.Y != PreviousPosition.Y)
        {
            // A push from a collision is undone in height, kept sideways.
            Body.SetTransform(new Aether.Common.Vector2(Body.Position.X, PreviousPosition.Y), Body.Rotation);
            Body.LinearVelocity = new Aether.Common.Vector2(Body.LinearVelocity.X, 0f);
        }
    }

    internal static Aether.Dynamics.BodyType Map(BodyKind kind) => kind switch
    {
        BodyKind.Static => Aether.Dynamics.BodyType.Static,
        BodyKind.Kinematic => Aether.Dynamics.BodyType.Kinematic,
        _ => Aether.Dynamics.BodyType.Dynamic,
    };
}
