namespace Lantern.Platform;

/// <summary>
/// The states, transitions and parameters that animators play: one controller is shared by every
/// animator that uses it and cannot change once one of them has started with it.
/// The first state added is the default unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _default;
    private AnimatorControllerLayout? _layout;

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            ThrowIfSealed();
            if (value is not null && !_states.Contains(value)) throw new ArgumentException($"State '{value.Name}' is not in controller '{Name}'.", nameof(value));
            _default = value;
        }
    }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterKind.Trigger, 0);

    public AnimatorController AddBool(string parameter, bool value = false) => AddParameter(parameter, AnimatorParameterKind.Bool, value ? 1 : 0);

    public AnimatorController AddInteger(string parameter, int value = 0) => AddParameter(parameter, AnimatorParameterKind.Integer, value);

    public AnimatorController AddFloat(string parameter, float value = 0) => AddParameter(parameter, AnimatorParameterKind.Float, value);

    public AnimatorState AddState(string state, AnimationClip? clip = null)
    {
        ThrowIfSealed();
        if (FindState(state) is not null) throw new ArgumentException($"Controller '{Name}' already has a state '{state}'.", nameof(state));
        var s = new AnimatorState(this, state, clip, _states.Count);
        _states.Add(s);
        _default ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfSealed();
        var transition = new AnimatorTransition(this, destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string state)
    {
        foreach (var s in _states)
            if (s.Name == state) return s;
        return null;
    }

    public override string ToString() => Name;

    /// <summary>The built form animators run on; building checks every name once.</summary>
    internal AnimatorControllerLayout Layout => _layout ??= new AnimatorControllerLayout(this);

    internal void ThrowIfSealed()
    {
        if (_layout is not null) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
    }

    /// <summary>True the first time a name is reported, so a bad call in a loop warns once.</summary>
    internal bool FirstWarning(string key) => _warned.Add(key);

    private AnimatorController AddParameter(string parameter, AnimatorParameterKind kind, float value)
    {
        ThrowIfSealed();
        foreach (var p in _parameters)
            if (p.Name == parameter) throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter}'.", nameof(parameter));
        _parameters.Add(new AnimatorParameter(parameter, kind, value));
        return this;
    }
}
