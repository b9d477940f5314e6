namespace Lantern.Platform;

/// <summary>A state of a controller: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<AnimatorStateBehaviour> _behaviours = [];
    private readonly AnimatorController _controller;
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    /// <summary>May be absent: the state then animates nothing and lasts no time.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _controller.ThrowIfSealed();
            _speed = MathF.Max(0, value);
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimatorStateBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    /// <summary>Checked in the order added, after the transitions from any state.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        _controller.ThrowIfSealed();
        var transition = new AnimatorTransition(_controller, destination);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorState AddBehaviour(AnimatorStateBehaviour behaviour)
    {
        _controller.ThrowIfSealed();
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
