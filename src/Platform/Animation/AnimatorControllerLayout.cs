/*
 * Building a layout checks a controller's names and conditions once, so that animators can then
 * work by array index instead of by string. The constructor makes two passes over the states: the
 * first numbers the channels and event functions of all clips, the second fills one StateLayout
 * per state with those numbers. Resolve turns each transition's conditions into parameter indices
 * and throws on those that cannot work. AnimatorPlayer then steps through the StateLayouts, and
 * AnimatorPose keeps its values in arrays parallel to Channels. The controller keeps one layout
 * for its animators and refuses changes once it exists, so per-animator values belong in the
 * player or the pose.
 */
namespace Lantern.Platform;

/// <summary>
/// A controller turned into arrays: parameter indices, the channels that any of its clips drive
/// (each distinct path and property once), and per state which curve drives which channel.
/// </summary>
internal sealed class AnimatorControllerLayout
{
    /// <summary>
    /// Parameter indexes Parameters. IsTrigger is copied here so that taking a transition can clear
    /// its triggers without looking up their kind.
    /// </summary>
    internal readonly record struct Condition(int Parameter, ConditionMode Mode, float Threshold, bool IsTrigger);

    /// <summary>
    /// Record equality compares all four parts, so curves that differ only in component type or
    /// member get separate channels.
    /// </summary>
    internal readonly record struct ChannelKey(string Path, AnimationProperty Property, Type? ComponentType, string? Member);

    /// <summary>
    /// Curves and CurveChannels run in parallel, as do Events and EventFunctions: entry i of one
    /// belongs to entry i of the other.
    /// </summary>
    internal sealed class StateLayout
    {
        public required AnimatorState State { get; init; }
        public required AnimationCurve[] Curves { get; init; }
        public required int[] CurveChannels { get; init; }
        /// <summary>
        /// Indexed by channel, not by curve.
        /// </summary>
        public required bool[] Animates { get; init; }
        /// <summary>
        /// Kept in the clip's order, which must be ascending by time: the player stops at the first
        /// event past its range.
        /// </summary>
        public required AnimationEvent[] Events { get; init; }
        public required int[] EventFunctions { get; init; }
        public required AnimatorTransition[] Transitions { get; init; }
        /// <summary>
        /// Zero without a clip; the player then counts the state as fully played once its time is
        /// above zero.
        /// </summary>
        public required float Length { get; init; }
        public required bool Looping { get; init; }
    }

    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorControllerLayout(AnimatorController controller)
    {
        if (controller.DefaultState is null) throw new InvalidOperationException($"Controller '{controller.Name}' has no states.");
        Controller = controller;
        Parameters = [.. controller.Parameters];
        // Must be filled before any Resolve call, which looks names up here.
        for (var i = 0; i < Parameters.Length; i++) _parameterIndex[Parameters[i].Name] = i;

        var channels = new Dictionary<ChannelKey, int>();
        var channelList = new List<ChannelKey>();
        var functions = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in controller.States)
        {
            if (state.Clip is not { } clip) continue;
            foreach (var c in clip.Curves)
            {
                var key = new ChannelKey(c.Path, c.Property, c.ComponentType, c.Member);
                // The list's count is the next free index, and it grows only when the key is new.
                // If one clip drives A and B and another B and C, the channels are A=0, B=1, C=2,
                // and the second clip's CurveChannels are [1, 2].
                if (channels.TryAdd(key, channelList.Count)) channelList.Add(key);
            }
            foreach (var e in clip.Events) functions.TryAdd(e.Function, functions.Count);
        }
        Channels = [.. channelList];
        Functions = new string[functions.Count];
        // Indices were handed out without gaps from 0, so this fills every slot.
        foreach (var (function, index) in functions) Functions[index] = function;

        States = new StateLayout[controller.States.Count];
        foreach (var state in controller.States)
        {
            // A state without a clip still gets a layout, with empty arrays, because transitions
            // find their destination by state index.
            var clip = state.Clip;
            var curves = clip?.Curves ?? [];
            var events = clip?.Events ?? [];
            var curveChannels = new int[curves.Count];
            var animates = new bool[Channels.Length];
            for (var i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                curveChannels[i] = channels[new ChannelKey(c.Path, c.Property, c.ComponentType, c.Member)];
                animates[curveChannels[i]] = true;
            }
            var eventFunctions = new int[events.Count];
            for (var i = 0; i < events.Count; i++) eventFunctions[i] = functions[events[i].Function];
            foreach (var t in state.Transitions) Resolve(t, state.Name);
            States[state.Index] = new StateLayout
            {
                State = state,
                Curves = [.. curves.Select(static c => c.Curve)],
                CurveChannels = curveChannels,
                Animates = animates,
                Events = [.. events],
                EventFunctions = eventFunctions,
                Transitions = [.. state.Transitions],
                Length = clip?.Length ?? 0,
                Looping = clip?.Looping ?? false,
            };
            // Reached once per state, so a clip shared by two states is sealed twice.
            clip?.Seal();
        }
        foreach (var t in controller.AnyStateTransitions) Resolve(t, "any state");
        AnyState = [.. controller.AnyStateTransitions];
        Default = States[controller.DefaultState.Index];
    }

    public AnimatorController Controller { get; }
    public AnimatorParameter[] Parameters { get; }
    public ChannelKey[] Channels { get; }
    public string[] Functions { get; }
    public StateLayout[] States { get; }
    public AnimatorTransition[] AnyState { get; }
    public StateLayout Default { get; }

    /// <summary>
    /// Case-sensitive; -1 for an unknown name, which Resolve turns into an exception.
    /// </summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public StateLayout? FindState(string name)
    {
        foreach (var s in States)
            if (s.State.Name == name) return s;
        return null;
    }

    private void Resolve(AnimatorTransition transition, string from)
    {
        // With nothing to test, such a transition would hold at every check and be taken at once.
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            throw new InvalidOperationException($"Controller '{Controller.Name}': the transition from {from} to '{transition.Destination.Name}' has neither a condition nor an exit time.");
        var resolved = new Condition[transition.Conditions.Count];
        for (var i = 0; i < resolved.Length; i++)
        {
            var c = transition.Conditions[i];
            var index = ParameterIndex(c.Parameter);
            if (index < 0) throw new InvalidOperationException($"Controller '{Controller.Name}': the transition from {from} to '{transition.Destination.Name}' tests '{c.Parameter}', which is not a parameter.");
            var kind = Parameters[index].Kind;
            // If and IfNot test a stored integer against zero, and Equals and NotEqual compare
            // integers, so a Float fits only Greater and Less. Greater on a Bool, for example,
            // throws.
            var fits = c.Mode switch
            {
                ConditionMode.If or ConditionMode.IfNot => kind is AnimatorParameterKind.Trigger or AnimatorParameterKind.Bool,
                ConditionMode.Equals or ConditionMode.NotEqual => kind is AnimatorParameterKind.Integer,
                _ => kind is AnimatorParameterKind.Integer or AnimatorParameterKind.Float,
            };
            if (!fits) throw new InvalidOperationException($"Controller '{Controller.Name}': '{c.Parameter}' is a {kind} and cannot be tested with {c.Mode}.");
            resolved[i] = new Condition(index, c.Mode, c.Threshold, kind == AnimatorParameterKind.Trigger);
        }
        // Stored on the transition itself, where the player reads it, and only after every
        // condition has passed.
        transition.Resolved = resolved;
    }
}
