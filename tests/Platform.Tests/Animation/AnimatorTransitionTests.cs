/*
 * Checks how an animator moves between states: by triggers, bools, integers, exit times and direct
 * calls, with and without a cross fade. Most tests share the controller from Figure, set
 * parameters on the rig's Animator, and then step, because parameter changes take effect in the
 * next frame. Body's X position tells Idle (0) from Walk (10) and gives the weight of a blend,
 * while the arm's Z angle shows how far Wave has played. Frame counts follow from 60 frames a
 * second, so they must change together with clip lengths and fades.
 */
namespace Lantern.Platform.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>Idle loops; a "Wave" trigger plays Wave once and exit time returns to Idle; "Walk" holds Walk; "Mood" 2 is Sad.</summary>
    private static AnimatorController Figure(float fade = 0)
    {
        var idle = new AnimationClip("Idle", 1f) { Looping = true }.Add("Body", AnimationProperty.PositionX, AnimationCurve.Constant(0));
        var wave = new AnimationClip("Wave", 0.5f).Add("Body/Arm", AnimationProperty.RotationZ, AnimationCurve.Linear((0, 0), (0.5f, 90)));
        var walk = new AnimationClip("Walk", 1f) { Looping = true }.Add("Body", AnimationProperty.PositionX, AnimationCurve.Constant(10));
        var controller = new AnimatorController("Figure").AddTrigger("Wave").AddTrigger("Jump").AddBool("Walk").AddInteger("Mood");
        // Added first and not marked in any other way; the tests find the animator starting here.
        var idleState = controller.AddState("Idle", idle);
        var waveState = controller.AddState("Wave", wave);
        var walkState = controller.AddState("Walk", walk);
        // Sad and Jump have no clip, so they can be told apart only by state name, not by the
        // pose.
        var sad = controller.AddState("Sad");
        var jump = controller.AddState("Jump");
        controller.AddAnyStateTransition(waveState).When("Wave");
        // Mood stays at 2 while the figure is Sad, so without NotToSelf the condition would hold
        // again on later frames and re-enter the state.
        controller.AddAnyStateTransition(sad).WhenEquals("Mood", 2).NotToSelf();
        waveState.AddTransition(idleState).AtExitTime();
        idleState.AddTransition(walkState).When("Walk").CrossFade(fade);
        idleState.AddTransition(jump).When("Jump");
        walkState.AddTransition(idleState).WhenNot("Walk").CrossFade(fade);
        // The way out needs Mood to differ from 2, the exact opposite of the way in, so the two
        // cannot both hold and make the figure flicker.
        sad.AddTransition(idleState).WhenNotEqual("Mood", 2);
        jump.AddTransition(idleState).AtExitTime();
        return controller;
    }

    [Fact]
    public void A_trigger_is_taken_once_and_exit_time_returns_to_the_default_state()
    {
        using var rig = new AnimationTestRig(Figure());
        var entered = new List<string>();
        rig.Animator.StateEntered += (_, s) => entered.Add(s.Name);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("Wave");
        rig.Step();
        Assert.Equal("Wave", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("Wave"));

        // Wave was entered at time 0 by the step before. 29 frames reach 0.483 s, short of the 0.5
        // s clip; the next frame reaches its end and exit time applies.
        rig.Step(29);
        Assert.Equal("Wave", rig.Animator.CurrentStateName);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // Two more seconds in Idle would show a second Wave if the trigger had not been used up.
        rig.Run(2f);
        Assert.Equal(["Wave", "Idle"], entered);
        // Wave turned the arm; Idle does not drive it, so leaving Wave put it back.
        Assert.Equal(0f, rig.Arm.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_trigger_no_transition_tests_waits_until_one_does()
    {
        using var rig = new AnimationTestRig(Figure());
        rig.Animator.SetInteger("Mood", 2);
        rig.Step();
        Assert.Equal("Sad", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("Jump");
        // Neither Sad's own transition nor the any-state ones test Jump, so nothing consumes the
        // trigger and it stays set.
        rig.Step(5);
        Assert.Equal("Sad", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsTriggerSet("Jump"));

        rig.Animator.SetInteger("Mood", 0);
        // One transition is taken per frame: this step goes from Sad to Idle, and the waiting
        // trigger leads on to Jump only in the next.
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        rig.Step();
        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("Jump"));

        rig.Animator.SetTrigger("Jump");
        rig.Animator.ResetTrigger("Jump");
        // Jump leaves by exit time within these frames. The withdrawn trigger must not send Idle
        // back into it.
        rig.Step(3);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, 0, "Idle")]
    [InlineData(true, 0, "Walk")]
    [InlineData(false, 2, "Sad")]
    [InlineData(true, 2, "Sad")]
    [InlineData(false, 3, "Idle")]
    public void Bools_and_integers_choose_the_state(bool walk, int mood, string expected)
    {
        using var rig = new AnimationTestRig(Figure());
        rig.Animator.SetBool("Walk", walk);
        rig.Animator.SetInteger("Mood", mood);
        // With Walk true and Mood 2 the result is Sad whichever is tested first: the any-state
        // transition also leaves Walk, and Sad has no way out while Mood is 2. Mood 3 matches no
        // condition, so Idle stays.
        rig.Step(3);
        Assert.Equal(expected, rig.Animator.CurrentStateName);
        Assert.Equal(walk, rig.Animator.GetBool("Walk"));
        Assert.Equal(mood, rig.Animator.GetInteger("Mood"));
    }

    [Fact]
    public void Leaving_the_bool_goes_back_and_an_any_state_transition_does_not_restart_itself()
    {
        using var rig = new AnimationTestRig(Figure());
        var entered = 0;
        rig.Animator.StateEntered += (_, s) => entered += s.Name == "Sad" ? 1 : 0;
        rig.Animator.SetBool("Walk", true);
        rig.Step();
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("Walk", false);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetInteger("Mood", 2);
        // Mood keeps its value for ten frames, yet Sad may be entered just once.
        rig.Step(10);
        Assert.Equal(1, entered);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_leaves_the_old_state_at_its_end()
    {
        using var rig = new AnimationTestRig(Figure(fade: 0.2f));
        var exited = new List<string>();
        rig.Animator.StateExited += (_, s) => exited.Add(s.Name);
        rig.Animator.SetBool("Walk", true);
        rig.Step();
        // The target counts as the current state from the start of the fade; the state being left
        // is found in FadingState until the fade ends.
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal("Idle", rig.Animator.FadingState?.Name);

        // The 0.2 s fade lasts 12 frames. Six of them give equal weights, so X is half way between
        // 0 and 10; seven more go past the end.
        rig.Step(6);
        Assert.Equal(5f, rig.Body.Transform.LocalPosition.X, 3);
        // StateExited is raised when the fade is over, not when it begins.
        Assert.Empty(exited);
        rig.Step(7);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(10f, rig.Body.Transform.LocalPosition.X, 3);
        Assert.Equal(["Idle"], exited);
    }

    [Fact]
    public void Switching_the_animator_off_and_on_starts_over_in_the_default_state()
    {
        using var rig = new AnimationTestRig(Figure());
        rig.Animator.SetBool("Walk", true);
        rig.Step();
        Assert.Equal("Walk", rig.Animator.CurrentStateName);

        rig.Animator.Enabled = false;
        rig.Step(5);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
        rig.Animator.Enabled = true;
        // The reset happens on enabling itself, with no step between. Parameters go back as well,
        // otherwise Walk would be entered again.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Walk"));

        // A trigger set right after switching on is kept.
        rig.Animator.SetTrigger("Wave");
        rig.Step();
        Assert.Equal("Wave", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_into_a_state_part_way_and_cross_fade_blends_into_it()
    {
        using var rig = new AnimationTestRig(Figure());
        var log = new List<string>();
        rig.Animator.StateEntered += (_, s) => log.Add("enter " + s.Name);
        rig.Animator.StateExited += (_, s) => log.Add("exit " + s.Name);

        // The second argument is a fraction of the clip, not seconds: 0.5 of Wave is 0.25 s and 45
        // degrees. Both events are raised within the call. Each frame then adds 90 / 30 = 3
        // degrees.
        rig.Animator.Play("Wave", 0.5f);
        Assert.Equal(["exit Idle", "enter Wave"], log);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 4);
        rig.Step();
        Assert.Equal(45f + 3f, rig.Arm.Transform.LocalEulerAngles.Z, 2);
        // Half of Wave was left: 15 frames to its exit time, one of them played.
        rig.Step(13);
        Assert.Equal("Wave", rig.Animator.CurrentStateName);
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        log.Clear();
        rig.Animator.CrossFade("Walk", 0.5f);
        // 15 of the fade's 30 frames, so X is half way to 10 and Idle has not yet been exited.
        rig.Step(15);
        Assert.Equal(5f, rig.Body.Transform.LocalPosition.X, 3);
        Assert.Equal(["enter Walk"], log);
    }

    [Fact]
    public void Speed_scales_playback()
    {
        using var rig = new AnimationTestRig(Figure());
        rig.Animator.Speed = 2f;
        rig.Animator.SetTrigger("Wave");
        rig.Step();
        // At double speed the 0.5 s clip takes 15 frames instead of 30, counted from the step that
        // entered it.
        rig.Step(15);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_bad_controllers_are_refused_when_used()
    {
        using var rig = new AnimationTestRig(Figure());
        rig.Animator.SetTrigger("Dance");
        // Wave exists, but as a trigger. Setting it as a bool must not fire it, which the Idle
        // check below confirms.
        rig.Animator.SetBool("Wave", true);
        rig.Animator.Play("Nowhere");
        rig.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Dance"));

        var missing = new AnimatorController("Missing");
        // Building a transition on the undeclared parameter "Go" is accepted; the error comes when
        // the controller is given to an animator.
        missing.AddState("A").AddTransition(missing.AddState("B")).When("Go");
        Assert.Throws<InvalidOperationException>(() => rig.Animator.Controller = missing);

        var wrongKind = new AnimatorController("WrongKind").AddFloat("Speed");
        // WhenEquals compares integers, and Speed is declared as a float, so this too is refused
        // on assignment.
        wrongKind.AddState("A").AddTransition(wrongKind.AddState("B")).WhenEquals("Speed", 1);
        Assert.Throws<InvalidOperationException>(() => rig.Animator.Controller = wrongKind);

        // In use, a controller no longer changes.
        var figure = rig.Animator.Controller!;
        Assert.Throws<InvalidOperationException>(() => figure.AddState("Late"));
    }
}
