namespace Lantern.Platform;

/// <summary>
/// Plays a controller on this object and the objects below it, driven by named parameters: triggers
/// (set until a transition that tests them is taken), bools, integers and floats. It advances in its
/// per-frame hook by the frame time times <see cref="Speed"/>; limbs with a <see cref="TwoBoneIK"/>
/// are bent after every animator has posed (see <see cref="AnimationSystem"/>).
///
/// Objects, components and event methods are found at the first update, and the values found then
/// are what a property goes back to when no playing state drives it. Switching the animator off (or
/// its object) and on again starts over in the default state with the parameters' starting values,
/// unless <see cref="KeepStateOnDisable"/>; the animator alone switched off puts what it drives back to
/// those values. A name the controller does not have is logged once and ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    [NonSerialized] private AnimatorPlayer? _player;
    [NonSerialized] private bool _wasDisabled;
    [NonSerialized] private bool _warnedNoController;

    /// <summary>Plays in real time, ignoring the game's time scale.</summary>
    public bool UnscaledTime;

    public bool KeepStateOnDisable;

    /// <summary>A state began to play (at the start of a cross-fade into it).</summary>
    [field: NonSerialized] public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>A state stopped playing (at the end of a cross-fade out of it).</summary>
    [field: NonSerialized] public event Action<Animator, AnimatorState>? StateExited;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            // Built first, so a controller that does not hold together leaves the animator as it was.
            var player = value is null ? null : new AnimatorPlayer(this, value.Layout);
            _controller = value;
            _player = player;
        }
    }

    /// <summary>Playback speed, 1 = normal; below 0 counts as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0, value);
    }

    /// <summary>The state playing, or being faded into; null without a controller.</summary>
    public AnimatorState? CurrentState => _player?.CurrentState;

    public string CurrentStateName => _player?.CurrentState.Name ?? "";

    /// <summary>During a cross-fade, the state fading out.</summary>
    public AnimatorState? FadingState => _player?.FadingState;

    public bool IsInTransition => _player?.IsInTransition ?? false;

    /// <summary>Playback of the current state: 1 per clip length, growing across loops.</summary>
    public float NormalizedTime => _player?.NormalizedTime ?? 0;

    public bool IsInState(string state) => _player?.CurrentState.Name == state;

    public bool HasParameter(string parameter) => _controller is not null && _controller.Layout.ParameterIndex(parameter) >= 0;

    public void SetTrigger(string trigger)
    {
        if (Index(trigger, AnimatorParameterKind.Trigger) is var i and >= 0) _player!.SetInt(i, 1);
    }

    public void ResetTrigger(string trigger)
    {
        if (Index(trigger, AnimatorParameterKind.Trigger) is var i and >= 0) _player!.SetInt(i, 0);
    }

    /// <summary>True while the trigger waits for a transition to take it.</summary>
    public bool IsTriggerSet(string trigger) => Index(trigger, AnimatorParameterKind.Trigger) is var i and >= 0 && _player!.GetInt(i) != 0;

    public void SetBool(string parameter, bool value)
    {
        if (Index(parameter, AnimatorParameterKind.Bool) is var i and >= 0) _player!.SetInt(i, value ? 1 : 0);
    }

    public bool GetBool(string parameter) => Index(parameter, AnimatorParameterKind.Bool) is var i and >= 0 && _player!.GetInt(i) != 0;

    public void SetInteger(string parameter, int value)
    {
        if (Index(parameter, AnimatorParameterKind.Integer) is var i and >= 0) _player!.SetInt(i, value);
    }

    public int GetInteger(string parameter) => Index(parameter, AnimatorParameterKind.Integer) is var i and >= 0 ? _player!.GetInt(i) : 0;

    public void SetFloat(string parameter, float value)
    {
        if (Index(parameter, AnimatorParameterKind.Float) is var i and >= 0) _player!.SetFloat(i, value);
    }

    public float GetFloat(string parameter) => Index(parameter, AnimatorParameterKind.Float) is var i and >= 0 ? _player!.GetFloat(i) : 0;

    /// <summary>Jumps to a state now, without a cross-fade, at a point of its clip (0..1).</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        if (State(state) is { } s) _player!.Play(s, normalizedTime);
    }

    /// <summary>Fades from what plays now into a state over some seconds.</summary>
    public void CrossFade(string state, float seconds)
    {
        if (State(state) is { } s) _player!.CrossFade(s, seconds);
    }

    /// <summary>This animator's copy of a behaviour of that type on any state of its controller.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour => _player?.GetBehaviour<T>();

    /// <summary>Finds the animated objects and event methods again at the next update (after the rig changed).</summary>
    public void Rebind() => _player?.Rebind();

    /// <summary>
    /// Finds the animated objects now rather than at the first step (their values now become the defaults),
    /// so an animator that is switched on in the middle of play costs no allocation then.
    /// </summary>
    public void Bind() => _player?.Bind();

    protected override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable) _player?.Restart();
        _wasDisabled = false;
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        // Switched off on an object that stays in play (a parked balloon), it shows its rest pose, not
        // a frame of what it was playing; an animator that keeps its state keeps its pose too.
        if (!KeepStateOnDisable && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed) _player?.ShowRest();
    }

    protected override void OnUpdate()
    {
        if (_player is null) return;
        var delta = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _player.Step(delta * _speed);
    }

    protected override void ResetRuntimeState()
    {
        _player = _controller is null ? null : new AnimatorPlayer(this, _controller.Layout);
        _wasDisabled = false;
        _warnedNoController = false;
        // A copy starts without the original's listeners.
        StateEntered = null;
        StateExited = null;
    }

    internal void RaiseStateEntered(AnimatorState state) => StateEntered?.Invoke(this, state);

    internal void RaiseStateExited(AnimatorState state) => StateExited?.Invoke(this, state);

    private int Index(string parameter, AnimatorParameterKind kind)
    {
        if (_player is null)
        {
            WarnNoController();
            return -1;
        }
        var layout = _player.Layout;
        var i = layout.ParameterIndex(parameter);
        if (i >= 0 && layout.Parameters[i].Kind == kind) return i;
        if (layout.Controller.FirstWarning(parameter))
        {
            Log.Warning(i < 0
                ? $"Animator on '{Name}': controller '{layout.Controller.Name}' has no parameter '{parameter}'."
                : $"Animator on '{Name}': '{parameter}' of controller '{layout.Controller.Name}' is a {layout.Parameters[i].Kind}, not a {kind}.");
        }
        return -1;
    }

    private AnimatorControllerLayout.StateLayout? State(string state)
    {
        if (_player is null)
        {
            WarnNoController();
            return null;
        }
        var found = _player.Layout.FindState(state);
        if (found is null && _player.Layout.Controller.FirstWarning("state " + state))
            Log.Warning($"Animator on '{Name}': controller '{_player.Layout.Controller.Name}' has no state '{state}'.");
        return found;
    }

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on '{Name}' has no controller.");
    }
}
