namespace Lantern.Platform;

/// <summary>
/// A way out of a state (or out of any state): taken when all its conditions hold and, with an exit
/// time, once the state has played that far. Taking it clears the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the state left (1 = the end of its clip). Below 1 on a looping state: at that point of every loop.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// Transitions from any state: whether it may restart the state it leads to. A trigger restarts it
    /// once; a bool or number that stays true would restart it every frame, so those want <see cref="NotToSelf"/>.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    internal AnimatorControllerLayout.Condition[] Resolved { get; set; } = [];

    /// <summary>The trigger is set, or the bool is true.</summary>
    public AnimatorTransition When(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.If));

    public AnimatorTransition WhenNot(string parameter) => Add(new AnimatorCondition(parameter, ConditionMode.IfNot));

    public AnimatorTransition WhenEquals(string parameter, int value) => Add(new AnimatorCondition(parameter, ConditionMode.Equals, value));

    public AnimatorTransition WhenNotEqual(string parameter, int value) => Add(new AnimatorCondition(parameter, ConditionMode.NotEqual, value));

    public AnimatorTransition WhenGreater(string parameter, float value) => Add(new AnimatorCondition(parameter, ConditionMode.Greater, value));

    public AnimatorTransition WhenLess(string parameter, float value) => Add(new AnimatorCondition(parameter, ConditionMode.Less, value));

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        _controller.ThrowIfSealed();
        if (!(normalizedTime >= 0)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "Exit time is zero or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition CrossFade(float seconds)
    {
        _controller.ThrowIfSealed();
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "A cross-fade lasts zero or more seconds.");
        Duration = seconds;
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        _controller.ThrowIfSealed();
        CanTransitionToSelf = false;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";

    private AnimatorTransition Add(AnimatorCondition condition)
    {
        _controller.ThrowIfSealed();
        _conditions.Add(condition);
        return this;
    }
}
