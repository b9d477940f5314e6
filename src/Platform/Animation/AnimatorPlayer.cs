using StateLayout = Lantern.Platform.AnimatorControllerLayout.StateLayout;

namespace Lantern.Platform;

/// <summary>
/// The run-time side of one animator: parameter values, the state playing and the one fading out,
/// transitions, the pose and the events. Everything is allocated when it is made, nothing per frame.
///
/// One step, in this order: the entry of a state started since the last step is announced; the
/// playing states advance; a finished cross-fade leaves its old state; the transitions from any
/// state, then the current state's, are checked (not during a cross-fade) and the first that holds
/// is taken; the pose is written; the events the step passed over are called; state behaviours get
/// their update. A callback that jumps to another state (<see cref="Play"/>) ends the step there, and
/// an event that switches the animator off ends it too.
/// </summary>
internal sealed class AnimatorPlayer
{
    private const int MaxLoopsPerStep = 16;

    private readonly Animator _animator;
    private readonly int[] _ints;
    private readonly float[] _floats;
    private readonly AnimatorStateBehaviour[][] _behaviours;
    private readonly EventRange[] _ranges = new EventRange[2];
    private AnimatorPose? _pose;
    private AnimationEventReceivers? _receivers;
    private StateLayout _current;
    private double _time;
    private bool _fresh;
    private StateLayout? _source;
    private double _sourceTime;
    private bool _sourceFresh;
    private float _fade;
    private float _fadeDuration;
    private StateLayout? _left;
    private StateLayout? _leftToo;
    private bool _enterPending;
    private int _generation;
    private int _rangeCount;

    private readonly record struct EventRange(StateLayout State, double From, double To, bool Inclusive);

    public AnimatorPlayer(Animator animator, AnimatorControllerLayout layout)
    {
        _animator = animator;
        Layout = layout;
        _ints = new int[layout.Parameters.Length];
        _floats = new float[layout.Parameters.Length];
        _behaviours = new AnimatorStateBehaviour[layout.States.Length][];
        for (var s = 0; s < layout.States.Length; s++)
        {
            var templates = layout.States[s].State.Behaviours;
            _behaviours[s] = new AnimatorStateBehaviour[templates.Count];
            for (var b = 0; b < templates.Count; b++) _behaviours[s][b] = templates[b].Copy();
        }
        _current = layout.Default;
        Restart();
    }

    public AnimatorControllerLayout Layout { get; }

    public AnimatorState CurrentState => _current.State;

    public AnimatorState? FadingState => _source?.State;

    public float NormalizedTime => Normalized(_current, _time);

    public bool IsInTransition => _source is not null;

    /// <summary>Back to the default state with the parameters' starting values; its entry is announced at the next step.</summary>
    public void Restart()
    {
        var parameters = Layout.Parameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            _ints[i] = (int)parameters[i].DefaultValue;
            _floats[i] = parameters[i].DefaultValue;
        }
        _current = Layout.Default;
        _time = 0;
        _fresh = true;
        _source = null;
        _left = _leftToo = null;
        _enterPending = true;
        _generation++;
    }

    /// <summary>Everything the controller drives back to its bind-time value (nothing, before the first bind).</summary>
    public void ShowRest() => _pose?.WriteDefaults();

    /// <summary>Finds the objects and methods again at the next step, taking their values then as the defaults.</summary>
    public void Rebind()
    {
        _pose = null;
        _receivers = null;
    }

    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        foreach (var state in _behaviours)
            foreach (var b in state)
                if (b is T t) return t;
        return null;
    }

    public int GetInt(int parameter) => _ints[parameter];

    public float GetFloat(int parameter) => _floats[parameter];

    public void SetInt(int parameter, int value) => _ints[parameter] = value;

    public void SetFloat(int parameter, float value) => _floats[parameter] = value;

    public void Play(StateLayout state, float normalizedTime)
    {
        var generation = ++_generation;
        var source = _source;
        var current = _current;
        var announced = !_enterPending;
        _source = null;
        _current = state;
        _time = Math.Max(0, normalizedTime) * state.Length;
        _fresh = true;
        _enterPending = false;
        SetLeft(current);
        if (source is not null)
        {
            SetLeft(source);
            Exited(source);
            if (generation != _generation) return;
        }
        if (announced)
        {
            Exited(current);
            if (generation != _generation) return;
        }
        Entered(state);
    }

    public void CrossFade(StateLayout state, float seconds)
    {
        if (seconds <= 0 || _enterPending)
        {
            Play(state, 0);
            return;
        }
        var generation = ++_generation;
        if (_source is { } old)
        {
            _source = null;
            SetLeft(old);
            Exited(old);
            if (generation != _generation) return;
        }
        StartFade(state, seconds);
    }

    /// <summary>Finds the animated objects and event methods now, if not yet done, taking their values now as the defaults.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_pose), nameof(_receivers))]
    public void Bind()
    {
        _pose ??= new AnimatorPose(Layout, _animator.Transform, Report);
        _receivers ??= AnimationEventReceivers.Bind(_animator.GameObject, Layout.Functions, Report);
    }

    public void Step(float delta)
    {
        Bind();
        var generation = _generation;
        if (_enterPending)
        {
            _enterPending = false;
            Entered(_current);
            if (generation != _generation) return;
        }

        _rangeCount = 0;
        if (_source is { } source)
        {
            Advance(source, ref _sourceTime, ref _sourceFresh, delta);
            _fade += delta;
        }
        var before = Normalized(_current, _time);
        Advance(_current, ref _time, ref _fresh, delta);
        if (_source is { } faded && _fade >= _fadeDuration)
        {
            _source = null;
            SetLeft(faded);
            Exited(faded);
            if (generation != _generation) return;
        }

        if (_source is null && !TryTransitions(before, generation)) return;

        var weight = _source is null ? 1f : Math.Clamp(_fade / _fadeDuration, 0f, 1f);
        _pose.Write(_current, PoseTime(_current, _time), _source, _source is null ? 0 : PoseTime(_source, _sourceTime), weight, _left, _leftToo);
        _left = _leftToo = null;

        for (var r = 0; r < _rangeCount; r++)
            if (!FireEvents(_ranges[r], generation)) return;

        if (_source is not null)
        {
            Updated(_source, Normalized(_source, _sourceTime));
            if (generation != _generation) return;
        }
        Updated(_current, Normalized(_current, _time));
    }

    /// <summary>False when a callback jumped elsewhere and the step must end.</summary>
    private bool TryTransitions(float before, int generation)
    {
        var now = Normalized(_current, _time);
        foreach (var t in Layout.AnyState)
        {
            if (!t.CanTransitionToSelf && t.Destination == _current.State) continue;
            if (Holds(t, before, now)) return Take(t, generation);
        }
        foreach (var t in _current.Transitions)
            if (Holds(t, before, now)) return Take(t, generation);
        return true;
    }

    private bool Holds(AnimatorTransition transition, float before, float now)
    {
        if (transition.HasExitTime && !ExitReached(transition.ExitTime, before, now)) return false;
        foreach (var c in transition.Resolved)
        {
            var isFloat = Layout.Parameters[c.Parameter].Kind == AnimatorParameterKind.Float;
            var value = isFloat ? _floats[c.Parameter] : _ints[c.Parameter];
            var holds = c.Mode switch
            {
                ConditionMode.If => _ints[c.Parameter] != 0,
                ConditionMode.IfNot => _ints[c.Parameter] == 0,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
                _ => _ints[c.Parameter] != (int)c.Threshold,
            };
            if (!holds) return false;
        }
        return true;
    }

    // Below 1 on a looping clip the exit time is a point of every loop; otherwise a point once passed.
    // A state with nothing to play has reached any exit time once it has played a step.
    private bool ExitReached(float exitTime, float before, float now)
    {
        if (_current.Length <= 0) return _time > 0 || exitTime <= 0;
        if (_current.Looping && exitTime < 1 && _current.Length > 0)
            return now >= exitTime && MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
        return now >= exitTime;
    }

    private bool Take(AnimatorTransition transition, int generation)
    {
        foreach (var c in transition.Resolved)
            if (c.IsTrigger) _ints[c.Parameter] = 0;
        var to = Layout.States[transition.Destination.Index];
        if (transition.Duration > 0)
        {
            StartFade(to, transition.Duration);
            return generation == _generation;
        }
        var from = _current;
        _current = to;
        _time = 0;
        _fresh = true;
        SetLeft(from);
        Exited(from);
        if (generation != _generation) return false;
        Entered(to);
        return generation == _generation;
    }

    private void StartFade(StateLayout to, float seconds)
    {
        _source = _current;
        _sourceTime = _time;
        _sourceFresh = _fresh;
        _current = to;
        _time = 0;
        _fresh = true;
        _fade = 0;
        _fadeDuration = seconds;
        Entered(to);
    }

    private void Advance(StateLayout state, ref double time, ref bool fresh, float delta)
    {
        var to = time + (double)delta * state.State.Speed;
        if (state.Events.Length > 0 && _rangeCount < _ranges.Length) _ranges[_rangeCount++] = new EventRange(state, time, to, fresh);
        time = to;
        fresh = false;
    }

    /// <summary>Calls the events in the range, each loop's in turn; false when a callback jumped elsewhere.</summary>
    private bool FireEvents(EventRange range, int generation)
    {
        var state = range.State;
        var events = state.Events;
        var length = (double)state.Length;
        var firstLoop = 0L;
        var lastLoop = 0L;
        if (state.Looping && length > 0)
        {
            firstLoop = (long)Math.Floor(range.From / length);
            lastLoop = (long)Math.Floor(range.To / length);
            firstLoop = Math.Max(firstLoop, lastLoop - MaxLoopsPerStep);
        }
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            var start = loop * length;
            for (var i = 0; i < events.Length; i++)
            {
                var at = start + events[i].Time;
                if (at > range.To) break;
                if (at < range.From || (at == range.From && !range.Inclusive)) continue;
                if (loop > 0 && events[i].OnEntryOnly) continue;
                _receivers!.Invoke(state.EventFunctions[i], events[i].Argument);
                if (generation != _generation || !_animator.IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    private void Entered(StateLayout state)
    {
        var behaviours = _behaviours[state.State.Index];
        for (var i = 0; i < behaviours.Length; i++) behaviours[i].OnStateEnter(_animator, state.State);
        _animator.RaiseStateEntered(state.State);
    }

    private void Exited(StateLayout state)
    {
        var behaviours = _behaviours[state.State.Index];
        for (var i = 0; i < behaviours.Length; i++) behaviours[i].OnStateExit(_animator, state.State);
        _animator.RaiseStateExited(state.State);
    }

    private void Updated(StateLayout state, float normalizedTime)
    {
        var behaviours = _behaviours[state.State.Index];
        for (var i = 0; i < behaviours.Length; i++) behaviours[i].OnStateUpdate(_animator, state.State, normalizedTime);
    }

    private void SetLeft(StateLayout state)
    {
        if (_left is null) _left = state;
        else _leftToo = state;
    }

    private static float Normalized(StateLayout state, double time) =>
        state.Length > 0 ? (float)(time / state.Length) : time > 0 ? 1f : 0f;

    private static float PoseTime(StateLayout state, double time)
    {
        if (state.Length <= 0) return 0;
        return state.Looping ? (float)(time % state.Length) : (float)Math.Min(time, state.Length);
    }

    private void Report(string problem)
    {
        if (Layout.Controller.FirstWarning(problem))
            Log.Warning($"Animator on '{_animator.Name}' ({Layout.Controller.Name}): {problem}.");
    }
}
