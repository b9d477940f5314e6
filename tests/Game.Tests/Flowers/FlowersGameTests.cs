/*
 * Drives the flowers mini-game frame by frame through a simulated finger and checks growth,
 * laughter, water, the can's flight and the return to the village. Each test opens its own
 * FlowerBed and has to grab the can before it can water; SpoutTo then moves the spout and runs the
 * frames it is given, so frame counts stand for watering time. The two friends are read through
 * static members of FlowersGame, so the class joins the saved-values collection, which is not run
 * in parallel with other tests.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Flowers;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Flowers;

[Collection(SavedValuesCollection.Name)]
public sealed class FlowersGameTests
{
    // 1.5 s of watering is 90 frames; a frame more leaves no doubt about the float sum.
    private const int Step = 91;
    /// <summary>
    /// An x with no flower or friend under the spout, so a frame spent here is a dry one.
    /// </summary>
    private const float Away = 6f;

    [Fact]
    public void A_step_needs_one_and_a_half_seconds_of_watering_without_a_break()
    {
        // Both runs of 84 frames last 1.4 s, just short of a step. Had the dry frame between them
        // not cleared the count, the 168 frames would have grown the flower; only 7 more frames on
        // the second run make an unbroken 91.
        using var bed = new FlowerBed();
        bed.GrabCan();
        bed.SpoutTo(0, frames: 84);
        bed.SpoutTo(Away);
        bed.SpoutTo(0, frames: 84);
        Assert.Equal(0, bed.Flower.growCount);
        Assert.Equal(0, bed.Heard("grow"));
        bed.SpoutTo(0, frames: Step - 84);
        Assert.Equal(1, bed.Flower.growCount);
        Assert.Equal(1, bed.Heard("grow"));
        Assert.Equal("Grow1", bed.Flower.GetComponent<Lantern.Platform.Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_fourth_step_completes_once_and_watering_on_grows_on_without_a_second_return()
    {
        using var bed = new FlowerBed();
        bed.GrabCan();
        // Watering is not interrupted between passes, so the spare frame of each pass carries into
        // the next: steps are due at 90, 180 and 270 frames, and the passes end at 91, 182 and
        // 273.
        for (var step = 1; step <= 3; step++)
        {
            bed.SpoutTo(0, frames: Step);
            Assert.Equal((step, 0, false), (bed.Heard("grow"), bed.Heard("grow_complete"), bed.Game.complete));
        }
        // The spout already drew a laugh on reaching the flower or on the way, so the cheer at
        // completion is measured as a difference.
        var happyBefore = bed.Heard("happy");
        bed.SpoutTo(0, frames: Step);
        Assert.Equal((3, 1, true), (bed.Heard("grow"), bed.Heard("grow_complete"), bed.Game.complete));
        Assert.Equal(happyBefore + 1, bed.Heard("happy"));
        Assert.Equal(("Hello", "Hello"), (bed.First.Animator.CurrentStateName, bed.Second.Animator.CurrentStateName));
        // Both are read right after completion: the frame number places the later press of Home,
        // and the timer bounds the time that is reported.
        var frames = bed.T.Host.Time.FrameCount;
        var timer = bed.Game.ShowAds.Timer;

        // The friends keep waving: a finished game no longer sets them to rest.
        bed.SpoutTo(Away);
        bed.Release();
        bed.T.Step();
        Assert.Equal(("Hello", "Hello"), (bed.First.Animator.CurrentStateName, bed.Second.Animator.CurrentStateName));

        // Two more steps on the finished flower take growCount from 4 to 6. Each plays
        // grow_complete again, giving 3, while grow stays at 3.
        bed.GrabCan(spoutX: 0);
        bed.SpoutTo(0, frames: 2 * Step);
        Assert.Equal((6, 3, 3), (bed.Flower.growCount, bed.Heard("grow_complete"), bed.Heard("grow")));
        Assert.Equal("Bounce", bed.Flower.GetComponent<Lantern.Platform.Animator>()!.CurrentStateName);

        // Home pressed just before the return: the village still loads once.
        bed.T.StepUntil(() => bed.T.Host.Time.FrameCount >= frames + 290);
        bed.Game.ReturnVillage();
        bed.T.StepUntil(() => bed.T.Host.Scenes.ActiveScene.Name == "Village", 120);
        // A second return still pending would get these 60 frames to load the village again and
        // break the single Load event below.
        bed.T.Step(60);
        var events = bed.Events;
        Assert.Equal("Village", bed.T.Host.Scenes.ActiveScene.Name);
        Assert.Single(events, e => e.Name == "Village" && e.Parameter == "Load");
        var time = Assert.Single(events, e => e.Name == "Flowers");
        Assert.Equal("Time", time.Parameter);
        // The reported time may lie up to one below the reading at completion but not above it,
        // although some 290 frames have passed since.
        Assert.InRange(time.Value, timer - 1, timer);
    }

    [Fact]
    public void A_character_laughs_only_when_the_spout_comes_to_a_target_from_none()
    {
        using var bed = new FlowerBed();
        bed.GrabCan();
        bed.SpoutTo(bed.FirstX);
        Assert.Equal(1, bed.Heard("happy"));
        Assert.Equal("WaterHappy", bed.First.Animator.CurrentStateName);
        Assert.Equal(CharacterEmotions.Happy, bed.First.LastEmotion);
        // Shifting by 0.3 stays on the same friend, so half a second more of watering adds no
        // laugh.
        bed.SpoutTo(bed.FirstX + 0.3f, frames: 30);
        Assert.Equal(1, bed.Heard("happy"));

        // From the first friend to the flower to the second without a dry frame: nobody laughs anew.
        bed.SpoutTo(-1.8f);
        bed.SpoutTo(0);
        bed.SpoutTo(bed.SecondX);
        Assert.Equal(1, bed.Heard("happy"));
        // A trigger that is set may not have moved the animator yet, so both the pending trigger
        // and the current state are ruled out.
        Assert.False(bed.Second.Animator.IsTriggerSet("WaterHappy") || bed.Second.Animator.CurrentStateName == "WaterHappy");

        // One frame over nothing sets both to rest; the next target laughs.
        bed.SpoutTo(Away);
        Assert.Equal((CharacterEmotions.Normal, CharacterEmotions.Normal), (bed.First.LastEmotion, bed.Second.LastEmotion));
        // Held away a second longer, they breathe on: friends at rest are not set to rest again every frame.
        bed.SpoutTo(Away, frames: 60);
        Assert.Equal("Idle", bed.First.Animator.CurrentStateName);
        // Setting Idle again on each frame would hold the normalized time near zero, so progress
        // past 0.3 shows that it was set once.
        Assert.True(bed.First.Animator.NormalizedTime > 0.3f, $"idle restarted: {bed.First.Animator.NormalizedTime}");
        bed.SpoutTo(bed.SecondX, frames: 12);
        Assert.Equal(2, bed.Heard("happy"));
        Assert.Equal("WaterHappy", bed.Second.Animator.CurrentStateName);
    }

    [Fact]
    public void A_friend_beside_the_flower_laughs_while_it_grows()
    {
        using var bed = new FlowerBed();
        // With the friend at 0.8 and the flower watered around 0, a spout at 0.4 reaches both at
        // once; one target must not hide the other.
        bed.Game.FirstCharacterRoot.Position = new Vector3(0.8f, -1.1f, 0);
        bed.GrabCan();
        bed.SpoutTo(0.4f, frames: Step);
        Assert.Equal(1, bed.Heard("happy"));
        Assert.Equal(1, bed.Flower.growCount);
    }

    [Fact]
    public void The_water_starts_a_frame_after_the_spout_reaches_a_target_and_stops_away_or_on_lifting()
    {
        using var bed = new FlowerBed();
        var water = bed.Game.WaterDropEffect;
        bed.GrabCan();
        // Two single-frame calls instead of one call with two frames, so that the state between
        // reaching the target and the start of the water can be checked.
        bed.SpoutTo(0);
        Assert.Equal((true, false, 0), (water.IsStopped, bed.Game.WateringcanAnimator.GetBool("drop"), bed.Heard("wateringcan")));
        bed.SpoutTo(0);
        Assert.Equal((true, true, 1), (water.IsPlaying, bed.Game.WateringcanAnimator.GetBool("drop"), bed.Heard("wateringcan")));

        bed.SpoutTo(Away);
        // The count for wateringcan falls back from 1 to 0, so the can's sound must be cut off,
        // not left to play out.
        Assert.Equal((true, false, 0, false), (water.IsStopped, bed.Game.WateringcanAnimator.GetBool("drop"), bed.Heard("wateringcan"), bed.Game.waterDropEmit));

        bed.SpoutTo(bed.FirstX, frames: 3);
        Assert.True(water.IsPlaying);
        bed.Release();
        Assert.Equal((true, false, 0, false), (water.IsStopped, bed.Game.WateringcanAnimator.GetBool("drop"), bed.Heard("wateringcan"), bed.Game.waterDropEmit));
        Assert.Equal(CharacterEmotions.Normal, bed.First.LastEmotion);
        Assert.Null(bed.Game.wateringcan);
    }

    [Fact]
    public void A_can_let_go_flies_home_and_one_caught_on_the_way_stays_with_the_finger()
    {
        using var bed = new FlowerBed();
        bed.GrabCan();
        bed.SpoutTo(-2f, frames: 5);
        var letGo = bed.Can.Position;
        bed.Release();
        // The flight path has to start where the finger let go, or the can would jump before
        // flying.
        Assert.Equal(letGo, bed.Game.wateringcan_path[0]);
        bed.T.Step(20);
        Assert.True(Vector3.Distance(FlowersGame.CanRest, bed.Can.Position) < 1e-3f);

        bed.GrabCan(spoutX: 1f);
        bed.Release();
        // Five frames leave the can in mid-flight, as the whole way home takes at most about 20.
        // The 30 frames after the catch would carry it home if the old flight were still moving
        // it.
        bed.T.Step(5);
        bed.GrabCan(spoutX: 1f);
        bed.T.Step(30);
        Assert.Equal(1f, bed.Game.WateringcanTrigger.Position.X, 3);
    }

    [Fact]
    public void The_scene_wakes_one_flower_of_three_kinds_and_home_leaves_before_the_bloom()
    {
        using var bed = new FlowerBed();
        Assert.Equal(3, bed.Game.Flowers.Length);
        Assert.Single(bed.Game.Flowers, f => f.GameObject.ActiveSelf);
        Assert.Same(bed.Flower.GameObject, bed.T.Host.Scenes.FindObject("Flower"));
        Assert.Same(bed.Can.GameObject, bed.T.Host.Scenes.FindObject("WateringCan"));

        bed.T.Host.Scenes.FindObject("HomeButton")!.GetComponent<Lantern.Platform.UiButton>()!.Click();
        bed.T.Step(40);
        Assert.Equal("Village", bed.T.Host.Scenes.ActiveScene.Name);
        // The Flowers time event belongs to a completed game, so leaving early must not send one.
        Assert.DoesNotContain(bed.Events, e => e.Name == "Flowers");
    }
}
