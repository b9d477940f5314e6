using System.Collections.Concurrent;
using System.Numerics;
using GameEngine.Common;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// Something a child can pick up and move. It reads no input: the game finds it under the touch and,
/// in this order, calls <see cref="MoveUpdate"/> and <see cref="StartDrag"/> on touch down,
/// <see cref="MoveUpdate"/> each frame while it <see cref="IsDragged"/>, and <see cref="StopDrag"/> on
/// touch up. Its state (idle or held, or a subclass's own) advances once per physics step.
///
/// Kinds of toys derive from it: call the base <see cref="Init"/> first, then replace or add states.
/// </summary>
public class DraggedObject : Behaviour
{
    public const string ActionTrigger = "action";

    public const int HeldOrderRaise = GrabFeedback.HeldOrderRaise;
    public const float EffectStopDelay = GrabFeedback.EffectStopDelay;
    public const float SoundRearmDelay = GrabFeedback.SoundRearmDelay;

    private static readonly ConcurrentDictionary<Type, string> StateChangeTexts = MakeStateChangeTexts();

    [GameSound] public string soundEffect = "";
    public ParticleEmitter? effect;
    public SpriteOrderSetting orderSetting = new();
    public int order;
    public DraggedType draggedType;
    public float speed;

    [NonSerialized] private IDraggedObjectState? state;
    [NonSerialized] private GrabFeedback _feedback;
    [NonSerialized] private IDraggedObjectState _idle, _dragByBody, _dragByTransform;

    public DraggedObject() => MakeOwnParts();

    public Animator? Animator { get; private set; }

    public Rigidbody2D Rigidbody { get; private set; } = null!;

    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The touch point the drag follows, world units; (0, 0) until the first move.</summary>
    public Vector2 TargetPosition { get; private set; }

    public IDraggedObjectState state_idle { get; protected set; } = null!;

    public IDraggedObjectState state_drag { get; protected set; } = null!;

    public bool IsDragged => GetDraggedState();

    public float Speed => speed;

    /// <summary>The current state; none before start.</summary>
    public IDraggedObjectState? State => state;

    protected override void OnCreate()
    {
        Animator = GetComponent<Animator>();
        Rigidbody = GetComponent<Rigidbody2D>()!;
        Collider = GetComponent<Collider2D>()!;
    }

    // A re-activated object shows no effect left over from before.
    protected override void OnEnable() => effect?.Stop();

    protected override void OnStart()
    {
        Init();
        SetState(state_idle);
    }

    protected override void OnPhysicsStep() => state?.Update(this);

    protected override void ResetRuntimeState()
    {
        state = null;
        MakeOwnParts();
    }

    // The callback and the states are made with the component (and remade for each copy), not when a
    // draggable built switched off first starts in play.
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_feedback), nameof(_idle), nameof(_dragByBody), nameof(_dragByTransform))]
    private void MakeOwnParts()
    {
        _feedback = new GrabFeedback();
        _idle = new IdleDraggedObjectState();
        _dragByBody = new DragRigidbodyDraggedObjectState();
        _dragByTransform = new DragTransfrormDraggedObjectState();
    }

    protected virtual void Init()
    {
        state_idle = _idle;
        state_drag = draggedType == DraggedType.Rigidbody ? _dragByBody : _dragByTransform;
    }

    /// <summary>Puts back the resting set-up; kinds of toys that change it override this.</summary>
    public virtual void ResetDefault() { }

    public virtual void PlayAction() => Animator?.SetTrigger(ActionTrigger);

    /// <summary>Picked up: the sound (not over itself), the effect, drawn above its neighbours, held.</summary>
    public virtual void StartDrag()
    {
        _feedback.Grabbed(GameObject, Time.Time, soundEffect, effect, orderSetting, order);
        SetState(state_drag);
    }

    /// <summary>Let go; a disabled object ignores it and stays as it is.</summary>
    public virtual void StopDrag()
    {
        if (!Enabled) return;
        PlayAction();
        _feedback.LetGo(GameObject, effect, orderSetting, order);
        SetState(state_idle);
    }

    public virtual void MoveUpdate(Vector2 pos)
    {
        if (Enabled) TargetPosition = pos;
    }

    /// <summary>Leaves the current state for another; the current one again changes nothing.</summary>
    public virtual void SetState(IDraggedObjectState s)
    {
        // Before start there are no states yet: the start puts the object in its idle state.
        if (s is null || ReferenceEquals(s, state)) return;
        Log.Info(StateChangeTexts.GetOrAdd(s.GetType(), static t => "Change state " + t.FullName));
        state?.End(this);
        state = s;
        s.Start(this);
    }

    protected virtual bool GetDraggedState() => state is not null && ReferenceEquals(state, state_drag);

    // Every state's log line is made with the first draggable, under the load screen, not the first time play enters it.
    private static ConcurrentDictionary<Type, string> MakeStateChangeTexts()
    {
        var texts = new ConcurrentDictionary<Type, string>();
        foreach (var t in typeof(DraggedObject).Assembly.GetTypes())
            if (typeof(IDraggedObjectState).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }) texts[t] = "Change state " + t.FullName;
        return texts;
    }
}
