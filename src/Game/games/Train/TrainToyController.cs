using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// Something the child moves in the train game: the locomotive, a car or a toy. Its body is driven by
/// setting its velocity in each physics step, by a six-state machine; the game calls
/// <see cref="StartDrag"/>, <see cref="MoveUpdate"/> and <see cref="StopDrag"/> from the touch, and
/// <see cref="MovePosition"/> to drive it to a place on the track.
/// </summary>
public class TrainToyController : Behaviour
{
    /// <summary>World units per second.</summary>
    public const float SPEED = 30f;

    /// <summary>How far from the middle, in x, a car may come to rest.</summary>
    public const float MAX_POSITION = 7f;

    public const int HeldOrderRaise = GrabFeedback.HeldOrderRaise;
    public const float EffectStopDelay = GrabFeedback.EffectStopDelay;
    public const float SoundRearmDelay = GrabFeedback.SoundRearmDelay;
    public const string ActionTrigger = "action";

    /// <summary>Below this squared speed an object counts as at rest.</summary>
    protected const float RestSpeed2 = 0.05f;

    [NonSerialized] private TrainToyState state;

    [GameSound] public string SoundEffect = "";
    public ParticleEmitter? effect;
    public SpriteOrderSetting orderSetting = new();
    public int order;
    public float groundPoint;
    public int groundLayer;

    [NonSerialized] protected Animator? animator;
    [NonSerialized] protected Rigidbody2D body = null!;
    [NonSerialized] protected Transform form = null!;
    [NonSerialized] protected Collider2D coll = null!;
    [NonSerialized] protected Vector2 targetPosition;
    [NonSerialized] private float lastMag;
    [NonSerialized] private GrabFeedback _feedback = new();

    /// <summary>The object's own state (a coupled car reports its train's through <see cref="GetState"/>).</summary>
    protected TrainToyState State => state;

    public Vector2 position => new(form.Position.X, form.Position.Y);

    public Rigidbody2D Body => body;

    public Collider2D Collider => coll;

    public Vector2 TargetPosition => targetPosition;

    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody2D>()!;
        form = Transform;
        coll = GetComponent<Collider2D>()!;
    }

    protected override void OnEnable() => effect?.Stop();

    protected override void ResetRuntimeState()
    {
        state = TrainToyState.Stay;
        lastMag = 0f;
        targetPosition = default;
        // Made with the component and remade for each copy, not the first time play switches it on.
        _feedback = new GrabFeedback();
    }

    protected override void OnPhysicsStep()
    {
        if (!body.Simulated) return;
        switch (state)
        {
            case TrainToyState.Drag: DoDrag(); break;
            case TrainToyState.Drop: DoDrop(); break;
            case TrainToyState.Move: DoMove(); break;
            case TrainToyState.Spring: DoSpring(); break;
            case TrainToyState.Correct: DoCorrect(); break;
        }
    }

    /// <summary>Grabbed: the sound (never over itself), the effect, drawn above its neighbours, held.</summary>
    public virtual void StartDrag()
    {
        _feedback.Grabbed(GameObject, Time.Time, SoundEffect, effect, orderSetting, order);
        SetState(TrainToyState.Drag);
    }

    /// <summary>Let go; it keeps its velocity, so a toy let go while moving is thrown.</summary>
    public virtual void StopDrag()
    {
        if (!Enabled) return;
        animator?.SetTrigger(ActionTrigger);
        _feedback.LetGo(GameObject, effect, orderSetting, order);
        SetState(TrainToyState.Drop);
    }

    public virtual void MoveUpdate(Vector2 pos)
    {
        if (Enabled) targetPosition = pos;
    }

    /// <summary>Drives along x to a place, at the height it is now.</summary>
    public void MovePosition(float posX)
    {
        MoveUpdate(new Vector2(posX, form.Position.Y));
        lastMag = (targetPosition - body.Position).LengthSquared();
        SetState(TrainToyState.Move);
    }

    public virtual void SetState(TrainToyState st) => state = st;

    public virtual TrainToyState GetState() => state;

    protected virtual void DoDrag()
    {
        var d = targetPosition - body.Position;
        if (d.LengthSquared() < 0.25f)
        {
            body.Velocity = Vector2.Zero;
            body.MovePosition(targetPosition);
        }
        else
        {
            body.Velocity = SPEED * Vector2.Normalize(d);
        }
    }

    protected virtual void DoMove()
    {
        var d = targetPosition - position;
        var mag = d.LengthSquared();
        // Close enough, or gone past: a move towards smaller x runs fast and ends this way.
        if (mag <= 0.01f || mag > lastMag)
        {
            body.Velocity = Vector2.Zero;
            SetState(TrainToyState.Spring);
            return;
        }
        lastMag = mag;
        body.Velocity = Vector2.Min(6f * d, SPEED * Vector2.Normalize(d));
    }

    protected virtual void DoSpring()
    {
        if (body.Velocity.LengthSquared() < RestSpeed2)
        {
            body.Velocity = Vector2.Zero;
            SetState(TrainToyState.Correct);
        }
    }

    protected virtual void DoDrop()
    {
        if (body.BodyType == BodyKind.Kinematic || Physics.Raycast(body.Position, -Vector2.UnitY, groundPoint, groundLayer).Collider is not null)
            SetState(TrainToyState.Correct);
    }

    protected virtual void DoCorrect() => SetState(TrainToyState.Stay);
}
