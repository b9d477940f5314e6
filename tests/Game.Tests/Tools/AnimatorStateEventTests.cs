/*
 * Checks when AnimatorStateEvent fires its enter, frame and exit events while an Animator plays a
 * state. RecordingEvent appends its value, the animator and the normalized time to a list owned by
 * the test, so the order of the list is the order of firing. OneState and Figure build a
 * controller and a scene with one animator, which the test then steps. The clips last 1 s, so
 * normalized time equals seconds played: its whole part counts finished loops and its fraction is
 * the place in the current one.
 */
using Lantern.Platform;

namespace LanternLane.Game.Tests.Tools;

public sealed class AnimatorStateEventTests
{
    /// <summary>
    /// One frame in seconds, which for a clip of 1 s is also how far normalized time moves in a
    /// frame.
    /// </summary>
    private const float Step = TestHost.Frame;

    private sealed record Fired(string Value, Animator Animator, float NormalizedTime);

    /// <summary>Records each action with where playback stood.</summary>
    private sealed class RecordingEvent : EventData
    {
        /// <summary>
        /// Event replaces this with the list it is given, so that several events write to one log
        /// and their order can be compared.
        /// </summary>
        public List<Fired> Log = [];

        public override void OnAction(Animator anim) =>
            Log.Add(new Fired(value, anim, anim.NormalizedTime));
    }

    private static RecordingEvent Event(List<Fired> log, EventData.EventType type, string value, float frame = 0) =>
        new() { Log = log, Event = type, value = value, frame = frame };

    private static AnimatorController OneState(bool looping, params EventData[] events)
    {
        var controller = new AnimatorController("Figure");
        controller.AddState("Idle", new AnimationClip("Idle", 1f) { Looping = looping })
            .AddBehaviour(new AnimatorStateEvent { Events = events });
        return controller;
    }

    private static Animator Figure(TestHost t, AnimatorController controller, string name = "Figure")
    {
        Animator? animator = null;
        // The callback runs within Load, so animator is set by the time it is returned.
        t.Load(name, _ => (animator = new GameObject(name).AddComponent<Animator>()).Controller = controller);
        return animator!;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.99f)]
    public void A_frame_event_fires_once_per_loop_on_the_first_frame_at_or_past_its_point(float point)
    {
        using var t = new TestHost();
        var log = new List<Fired>();
        var animator = Figure(t, OneState(looping: true, Event(log, EventData.EventType.Frame, "step", point)));
        // 210 frames are about 3.5 loops. For the point 0.99 that makes floor(3.5 - 0.99) + 1 = 3
        // firings, and for the point 0 it makes floor(3.5) + 1 = 4.
        t.Step(60 * 4 - 30);

        // 0.99 lies after a loop's last frame (59/60): it fires on the frame that wraps.
        Assert.Equal((int)MathF.Floor(animator.NormalizedTime - point) + 1, log.Count);
        // Firing i belongs to loop i and may come at most one frame after its point; the extra
        // 1e-4 absorbs float error. For 0.99 the first must fall between 0.99 and about 1.007.
        for (var i = 0; i < log.Count; i++)
            Assert.InRange(log[i].NormalizedTime, i + point, i + point + Step + 1e-4f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_frame_events_once()
    {
        using var t = new TestHost();
        var log = new List<Fired>();
        Figure(t, OneState(looping: false, Event(log, EventData.EventType.Frame, "middle", 0.5f), Event(log, EventData.EventType.Frame, "end", 1f)));
        // Four times the clip's length, so an event that fired again after the end would be seen.
        // The event at point 1 still fires, although playback goes no further.
        t.Step(60 * 4);
        Assert.Equal(["middle", "end"], log.Select(f => f.Value));
    }

    [Fact]
    public void Enter_frame_and_exit_events_fire_in_order_as_the_state_is_entered_played_and_left()
    {
        using var t = new TestHost();
        var log = new List<Fired>();
        var controller = new AnimatorController("Figure").AddTrigger("Wave");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f) { Looping = true });
        var wave = controller.AddState("Wave", new AnimationClip("Wave", 1f) { Looping = true });
        idle.AddTransition(wave).When("Wave");
        // The events are listed out of turn on purpose: their type decides when they fire, and the
        // list order counts just among events of one type.
        idle.AddBehaviour(new AnimatorStateEvent
        {
            Events =
            [
                Event(log, EventData.EventType.Exit, "idle exit 1"),
                Event(log, EventData.EventType.Frame, "idle start", 0f),
                Event(log, EventData.EventType.Enter, "idle enter 1"),
                Event(log, EventData.EventType.Exit, "idle exit 2"),
                Event(log, EventData.EventType.Enter, "idle enter 2"),
            ],
        });
        wave.AddBehaviour(new AnimatorStateEvent { Events = [Event(log, EventData.EventType.Enter, "wave enter")] });

        var animator = Figure(t, controller);
        t.Step(10);
        // The frame event at point 0 comes after both enter events although it is listed before
        // them. Ten frames do not finish a loop, so it fires once.
        Assert.Equal(["idle enter 1", "idle enter 2", "idle start"], log.Select(f => f.Value));

        animator.SetTrigger("Wave");
        // A single step takes the trigger, leaves Idle and enters Wave, with the exits of the old
        // state ahead of the enter of the new one.
        t.Step();
        Assert.Equal(["idle enter 1", "idle enter 2", "idle start", "idle exit 1", "idle exit 2", "wave enter"], log.Select(f => f.Value));
        Assert.All(log, f => Assert.Same(animator, f.Animator));
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_progress()
    {
        using var t = new TestHost();
        var log = new List<Fired>();
        var controller = OneState(looping: true, Event(log, EventData.EventType.Frame, "step", 0.5f));
        var first = Figure(t, controller, "First");
        t.Step(45);
        Animator? second = null;
        t.Load("Second", _ => (second = new GameObject("Second").AddComponent<Animator>()).Controller = controller);
        // Each animator plays 45 frames, 0.75 of a loop, and so passes 0.5 once. If progress were
        // kept in the shared behaviour, the event could count as already fired for the second
        // animator.
        t.Step(45);

        Assert.Single(log, f => f.Animator == first);
        Assert.Single(log, f => f.Animator == second);
    }
}
