/*
 * Checks what an animation clip does besides moving things: calling methods by name, setting
 * component fields and reporting to state behaviours. Each playing test builds a controller and
 * hands it to an AnimationTestRig, whose callback adds the receiving components to the animated
 * root. Building the rig already plays one frame of 1/60 s, so expected counts include that frame
 * and receivers have to be added in the callback, not afterwards.
 */
namespace Lantern.Platform.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>Receives animation events by name; the private one with text shows any method is found.</summary>
    private sealed class Listener : Component
    {
        public List<string> Calls = [];

        public void Step() => Calls.Add("Step");

        private void Say(string text) => Calls.Add("Say " + text);
    }

    /// <summary>A second receiver of the same name on the same object.</summary>
    private sealed class Echo : Component
    {
        public int Steps;

        /// <summary>
        /// Returns a value on purpose of the count: an event's method need not be void, and its
        /// result goes unused.
        /// </summary>
        public int Step() => ++Steps;
    }

    /// <summary>
    /// The clip's state is the controller's only one, so the animator starts in it and the clip
    /// plays from the build frame on.
    /// </summary>
    private static AnimatorController Playing(AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.AddState(clip.Name, clip);
        return controller;
    }

    [Fact]
    public void Events_of_a_looping_clip_come_once_per_loop_with_their_text()
    {
        var clip = new AnimationClip("Loop", 1f) { Looping = true }.AddEvent(0, "Step").AddEvent(0.5f, "Say", "hi");
        Listener listener = null!;
        using var rig = new AnimationTestRig(Playing(clip), root => listener = root.AddComponent<Listener>());
        // The build frame played 1/60 s; 139 more reach 2.33 s: the loop starts at 0, 1 and 2, and its middles at 0.5 and 1.5.
        rig.Step(139);
        Assert.Equal(["Step", "Say hi", "Step", "Say hi", "Step"], listener.Calls);
    }

    [Theory]
    [InlineData(6f, 1)]
    [InlineData(12f, 2)]
    public void A_frame_that_passes_over_whole_loops_calls_the_event_for_each(float speed, int perFrame)
    {
        // 0.1 s loop, event in its middle; at speed 6 a frame is one loop, at 12 two.
        var clip = new AnimationClip("Fast", 0.1f) { Looping = true }.AddEvent(0.05f, "Step");
        Listener listener = null!;
        using var rig = new AnimationTestRig(Playing(clip), root => listener = root.AddComponent<Listener>());
        rig.Animator.Speed = speed;
        // The build frame ran at speed 1 and left the clip 1/60 s into its loop. From there each
        // frame covers whole loops and ends near 0.017 s again, well clear of the event at 0.05 s,
        // so rounding cannot move a call into another frame. The first fast frame is dropped from
        // the count.
        rig.Step();
        listener.Calls.Clear();
        rig.Step(10);
        Assert.Equal(10 * perFrame, listener.Calls.Count);
    }

    [Fact]
    public void A_clip_that_plays_once_calls_its_events_once_even_when_a_frame_skips_them()
    {
        var clip = new AnimationClip("Once", 0.3f).AddEvent(0.01f, "Step").AddEvent(0.3f, "Say", "end");
        Listener listener = null!;
        Echo echo = null!;
        using var rig = new AnimationTestRig(Playing(clip), root =>
        {
            listener = root.AddComponent<Listener>();
            echo = root.AddComponent<Echo>();
        });
        // The build frame has already passed 0.01 s and called Step. At speed 30 one frame covers
        // 0.5 s, more than the whole clip, yet the event on its very end must still come, and the
        // remaining frames must not repeat it.
        rig.Animator.Speed = 30f;
        rig.Step(30);
        Assert.Equal(["Step", "Say end"], listener.Calls);
        // Both components have a Step method, and one event calls both.
        Assert.Equal(1, echo.Steps);
    }

    /// <summary>Stops its animator from an event, the way a clip's last event may.</summary>
    private sealed class Stopper : Component
    {
        public List<string> Calls = [];

        /// <summary>
        /// Runs in the middle of the animator's own event pass, so the animator has to notice the
        /// change before it calls the next event.
        /// </summary>
        public void Stop(string how)
        {
            Calls.Add(how);
            var animator = GetComponent<Animator>()!;
            if (how == "off") animator.Enabled = false;
            else animator.Play("Other");
        }
    }

    [Theory]
    [InlineData("off")]
    [InlineData("jump")]
    public void An_event_that_stops_or_jumps_ends_the_frame_s_events(string how)
    {
        // Both events share one time and so fall due in the same frame; "late" would be recorded
        // if the pass went on after the first.
        var clip = new AnimationClip("Busy", 1f).AddEvent(0.1f, "Stop", how).AddEvent(0.1f, "Stop", "late");
        var controller = new AnimatorController("Busy");
        controller.AddState("Busy", clip);
        controller.AddState("Other");
        Stopper stopper = null!;
        using var rig = new AnimationTestRig(controller, root => stopper = root.AddComponent<Stopper>());
        rig.Step(10);
        Assert.Equal([how], stopper.Calls);
    }

    [Fact]
    public void A_field_key_sets_a_component_field_and_the_default_comes_back_after()
    {
        // An empty path means the animator's own object, "Body" its child of that name. The same
        // component type sits on both, so the path alone decides which lamp is set.
        var on = new AnimationClip("On", 0.5f)
            .AddField<Lamp>("", nameof(Lamp.Activated), AnimationCurve.Constant(1))
            .AddField<Lamp>("Body", nameof(Lamp.Brightness), AnimationCurve.Linear((0, 0), (0.5f, 1)))
            .AddField<Lamp>("Body", nameof(Lamp.Level), AnimationCurve.Linear((0, 0), (0.5f, 4)));
        var controller = new AnimatorController("Lamp").AddTrigger("Tap");
        var off = controller.AddState("Off");
        var lit = controller.AddState("On", on);
        off.AddTransition(lit).When("Tap");
        lit.AddTransition(off).AtExitTime();
        Lamp lamp = null!, bulb = null!;
        using var rig = new AnimationTestRig(controller, root =>
        {
            lamp = root.AddComponent<Lamp>();
            bulb = root.Transform.Find("Body")!.GameObject.AddComponent<Lamp>();
        });
        rig.Animator.SetTrigger("Tap");
        // This frame only takes the trigger and enters "On" at time 0. The next 15 are 0.25 s,
        // half the clip, which gives brightness 0.5 and level 2; another 15 reach the exit time.
        rig.Step();
        rig.Step(15);
        Assert.True(lamp.Activated);
        Assert.Equal(0.5f, bulb.Brightness, 3);
        Assert.Equal(2, bulb.Level);
        rig.Step(15);
        Assert.Equal("Off", rig.Animator.CurrentStateName);
        // "Off" has no clip that writes these fields, so the values they had before "On" must be
        // put back.
        Assert.False(lamp.Activated);
        Assert.Equal(0f, bulb.Brightness);
        Assert.Equal(0, bulb.Level);
    }

    [Fact]
    public void A_field_that_cannot_be_animated_is_refused_when_the_clip_is_built()
    {
        var clip = new AnimationClip("Bad");
        // AddField itself throws, before any animator exists: once for a name the type lacks, once
        // for a field that exists but cannot be driven by a curve.
        Assert.Throws<ArgumentException>(() => clip.AddField<Lamp>("", "Missing", AnimationCurve.Constant(1)));
        Assert.Throws<ArgumentException>(() => clip.AddField<Lamp>("", nameof(Lamp.Label), AnimationCurve.Constant(1)));
    }

    [Fact]
    public void State_behaviours_are_copied_per_animator_and_told_of_enter_update_and_exit()
    {
        var template = new Counter();
        var controller = new AnimatorController("Counted").AddTrigger("Stop");
        var spin = controller.AddState("Spin", new AnimationClip("Spin", 1f) { Looping = true }).AddBehaviour(template);
        spin.AddTransition(controller.AddState("Rest")).When("Stop");
        // Both rigs share one controller and therefore one template; separate counts are possible
        // only if each animator has its own copy.
        using var first = new AnimationTestRig(controller);
        using var second = new AnimationTestRig(controller);
        // Each rig's build frame played one update already.
        first.Step(9);
        first.Animator.SetTrigger("Stop");
        first.Step();
        second.Step(2);

        var a = first.Animator.GetBehaviour<Counter>()!;
        var b = second.Animator.GetBehaviour<Counter>()!;
        // 1 build frame and 9 steps make 10 updates; the frame that takes "Stop" brings the exit
        // and no further update. The second rig has 1 + 2 = 3.
        Assert.Equal((1, 10, 1), (a.Enters, a.Updates, a.Exits));
        Assert.Equal((1, 3, 0), (b.Enters, b.Updates, b.Exits));
        Assert.Equal(3f / 60f, b.LastTime, 4);
        Assert.Equal((0, 0, 0), (template.Enters, template.Updates, template.Exits));
    }

    private sealed class Counter : AnimatorStateBehaviour
    {
        public int Enters, Updates, Exits;
        public float LastTime;

        public override void OnStateEnter(Animator animator, AnimatorState state) => Enters++;

        public override void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime)
        {
            Updates++;
            // Normalized time is a fraction of the clip; with a clip of 1 s it equals the seconds
            // played, so three frames give 3/60.
            LastTime = normalizedTime;
        }

        public override void OnStateExit(Animator animator, AnimatorState state) => Exits++;
    }
}
