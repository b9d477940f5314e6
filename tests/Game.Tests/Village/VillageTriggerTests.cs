/*
 * Checks what sets off the village's triggers and what follows: the walker's distance, the side he
 * stands on, a prop's animation and the balloon ride. The distance tests add a post of their own
 * to the scene, while the others use the bird, the mailbox and the balloon that the scene builder
 * placed. Positions are written straight to the walker or to the static CharacterPosition, and a
 * stepped frame lets the triggers compare them.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageTriggerTests
{
    private sealed class Counts
    {
        public int Enter;
        public int Exit;
    }

    // A position trigger 3 units wide around a post at x = 0 of the world.
    private static (VillageSceneTrigger Trigger, Counts Counts) Post(VillageFixture v)
    {
        // The post is created in the running scene, and the handlers are attached before the step,
        // so an enter or exit in the trigger's first frame is counted too.
        var post = new GameObject("Post");
        var trigger = post.AddComponent<VillageSceneTrigger>();
        trigger.Type = VillageTriggerType.Position;
        trigger.Distance = 3f;
        trigger.EventTarget = post;
        var counts = new Counts();
        trigger.EnterEvent += () => counts.Enter++;
        trigger.ExitEvent += () => counts.Exit++;
        v.T.Step();
        return (trigger, counts);
    }

    /// <summary>
    /// Needs a walker in the street. One frame runs per call, so each call gives the trigger one
    /// comparison and two equal calls show whether it fires twice.
    /// </summary>
    private static void PutWalker(VillageFixture v, float x)
    {
        var t = v.Walker!.Transform;
        t.Position = t.Position with { X = x };
        v.T.Step();
    }

    [Fact]
    public void A_position_trigger_enters_once_at_exactly_its_distance_and_again_only_after_leaving()
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: 6f);
        var (trigger, counts) = Post(v);
        PutWalker(v, 3f);
        PutWalker(v, 3f);
        // −2 lies on the other side of the post but still within 3, so crossing the middle is
        // neither an exit nor a new enter.
        PutWalker(v, -2f);
        Assert.Equal((1, 0), (counts.Enter, counts.Exit));
        Assert.True(trigger.IsActive);
        // −3.01 is just outside and gives the exit; −3 is on the edge, which counts as inside, and
        // gives the second enter.
        PutWalker(v, -3.01f);
        PutWalker(v, -3f);
        Assert.Equal((2, 1), (counts.Enter, counts.Exit));
    }

    [Fact]
    public void While_the_selection_shows_position_triggers_neither_enter_nor_exit_and_keep_their_state()
    {
        using var v = new VillageFixture();
        var (trigger, counts) = Post(v);
        // The kept position lies right on the post, well within its distance, so only the missing
        // walker can hold the trigger back.
        VillageController.CharacterPosition = 0f;
        v.T.Step(5);
        Assert.Equal((0, 0), (counts.Enter, counts.Exit));
        Assert.False(trigger.IsActive);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(-1f, false)]
    public void The_direction_bool_is_true_only_with_the_walker_to_the_right(float walkerX, bool right)
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: walkerX);
        var bird = v.Find("Bird");
        var trigger = bird.GetComponent<VillageSceneTrigger>()!;
        var t = bird.Transform.Parent!;
        // Stand the bird right at the walker's x (0 world), so the comparison is on the edge.
        t.Position = t.Position with { X = t.Position.X - bird.Transform.Position.X };
        // Set again right before the direct call, with no frame between, so the comparison sees
        // exactly this x: 0 against 0 is not "right", 0.01 is.
        VillageController.CharacterPosition = walkerX;
        trigger.SetAnimatorCharacterDirection();
        Assert.Equal(right, bird.GetComponent<Animator>()!.GetBool("right"));
    }

    [Fact]
    public void A_prop_tap_switches_its_animator_on_and_its_clip_switches_it_off_at_the_end()
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: 0f);
        var box = v.Find("Mailbox");
        var animator = box.GetComponent<Animator>()!;
        var trigger = box.GetComponent<VillageSceneTrigger>()!;
        // Brings the animator to its off state first, so that finding it enabled later can only
        // come from AnimationTriggerSet.
        trigger.OnAnimationComplete();
        Assert.False(animator.Enabled);
        trigger.AnimationTriggerSet("Send");
        v.T.Step(3);
        Assert.True(animator.Enabled);
        Assert.Equal("Send", animator.CurrentStateName);
        Assert.True(v.Find("MailboxLetter").ActiveSelf);
        v.T.Step(90);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void The_balloon_takes_the_walker_aboard_and_shows_the_selection_2_13_s_after_arrival()
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: 1f);
        var balloon = v.Controller.Balloon;
        var animator = balloon.GetComponent<Animator>()!;
        Assert.False(animator.Enabled);
        v.Tap("Balloon");
        Assert.True(v.Controller.ballonEvent);
        Assert.True(v.T.StepUntil(() => v.Walker!.Transform.Parent == balloon.CharacterLinkedPoint, 300));
        var frames = 0;
        // Counting starts in the frame the walker is attached to the balloon and ends when the
        // village has no current walker. 2.13 s is about 128 frames, hence the range 126 to 130;
        // the cap of 300 keeps a ride that never ends from hanging the run.
        while (v.Walker is not null && frames < 300)
        {
            v.T.Step();
            frames++;
            if (frames == 60) Assert.True(animator.Enabled);
        }
        Assert.InRange(frames, 126, 130);
        Assert.False(v.Controller.ballonEvent);
        Assert.True(v.Select.Enabled);
        // The balloon is back on the ground with its animator off.
        Assert.False(animator.Enabled);
        Assert.Equal(new Vector3(0, -3, 0), balloon.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 25, 0), v.Controller.CameraRoot.Position);
    }
}
