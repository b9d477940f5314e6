/*
 * Measures the street by reading layer positions, running a known number of frames and comparing
 * the difference with multiples of Step. A finger held at the right edge first walks the character
 * to the limit and then scrolls the street, so the scrolling tests wait for MoveScene, run one
 * more frame and only then take their starting values. Letting go leads to MoveSpring. The door
 * tests begin with Pick, because their fixture starts without a walker, and follow the walk to the
 * house, the greeting, and the return from the game.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Scenes;
using GameEngine.Village;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Village;

/// <summary>How the street, its clouds and the walker move frame by frame, and what the walker does at a door.</summary>
[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageStreetMotionTests
{
    /// <summary>
    /// The distance the street scrolls in one frame, and the unit for the expected movements below.
    /// </summary>
    private const float Step = VillageSceneBuilder.Speed * TestHost.Frame;

    // The clouds ring scrolls at 0.3 of what it is given.
    private const float CloudRing = 0.3f;

    /// <summary>
    /// Looks the object up again at each call, so it gives the position after the frames run so
    /// far.
    /// </summary>
    private static float X(VillageFixture v, string name) => v.Find(name).Transform.Position.X;

    [Fact]
    public void Standing_the_clouds_drift_a_fifth_of_a_step_and_scrolling_they_follow_the_street()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var cloud = X(v, "Clouds1");
        v.T.Step(10);
        // Ten frames of drift come to 10 × 0.2 × 0.3 = 0.6 of a Step, to the right.
        Assert.Equal(cloud + 10 * Step * 0.2f * CloudRing, X(v, "Clouds1"), 4);

        // Held at the right edge until the street scrolls: the clouds go the street's way, not their own.
        v.Down(new Vector3(8.7f, -3f, 0));
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.MoveScene, 300));
        // One whole frame of scrolling passes first, so the change of state does not fall inside
        // the measured ten.
        v.T.Step();
        cloud = X(v, "Clouds1");
        var houses = X(v, "Houses1");
        v.T.Step(10);
        Assert.Equal(houses - 10 * Step, X(v, "Houses1"), 3);
        Assert.Equal(cloud - 10 * Step * CloudRing, X(v, "Clouds1"), 3);
    }

    [Fact]
    public void Scrolling_the_nearer_layers_go_faster_and_the_tree_shadows_stay_under_their_trees()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        v.Down(new Vector3(8.7f, -3f, 0));
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.MoveScene, 300));
        v.T.Step();
        // Ordered from the nearest layer to the furthest; the loop below compares each entry with
        // the one before it and depends on this order.
        string[] layers = ["Houses1", "Bushes1", "Trees1", "TreeShadows1", "Clouds1"];
        var before = layers.Select(l => X(v, l)).ToArray();
        v.T.Step(3);
        // Old position minus new, so a move to the left counts as positive.
        var moved = layers.Select((l, i) => before[i] - X(v, l)).ToArray();
        Assert.Equal(3 * Step, moved[0], 3);
        // Each layer further back moves less than the one before it, and all of them move.
        for (var i = 1; i < moved.Length; i++)
            Assert.True(moved[i] > 0 && moved[i] <= moved[i - 1], $"{layers[i]} moved {moved[i]:F4}, {layers[i - 1]} {moved[i - 1]:F4}");
        // The loop lets neighbours tie, as trees and their shadows must; these two pairs have to
        // differ.
        Assert.True(moved[1] < moved[0] && moved[4] < moved[3]);
        Assert.Equal(moved[2], moved[3], 4);
    }

    [Fact]
    public void Let_go_beyond_the_zone_walker_and_street_spring_back_together_at_two_thirds_of_the_speed()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var walker = v.Walker!;
        v.Down(new Vector3(8.7f, -3f, 0));
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.MoveScene, 300));
        v.T.Step(30);
        v.Up();
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.MoveSpring, 60));
        v.T.Step();
        var (x, houses) = (walker.Transform.Position.X, X(v, "Houses1"));
        v.T.Step(6);
        // Six frames at two thirds of the speed are 4 Steps, and both walker and houses lose that
        // much x.
        var back = 6 * Step / 1.5f;
        Assert.Equal(x - back, walker.Transform.Position.X, 3);
        Assert.Equal(houses - back, X(v, "Houses1"), 3);
    }

    [Fact]
    public void At_the_door_the_walker_turns_to_it_waves_and_says_hello_0_3_s_later_and_the_banner_goes()
    {
        using var v = new VillageFixture();
        // Listening starts before the friend is picked, so the zero counts below cover the whole
        // walk as well.
        var ear = new SoundEar(v.T);
        var walker = v.Pick(0);
        Assert.Single(v.T.Host.Ads.Shown);

        v.Tap("House2Door");
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState is not (VillageMoveState.MoveCharacter or VillageMoveState.MoveScene), 300));
        // The frame it arrives: turned round, waving, the banner gone and the hello still to come.
        Assert.Equal(180f, walker.Transform.EulerAngles.Y, 1);
        Assert.Equal("Hello", walker.Animator.CurrentStateName);
        Assert.Empty(v.T.Host.Ads.Shown);
        Assert.Equal(0, ear.Heard("character_hello"));
        // 0.3 s is 18 frames: after 17 the hello must still be silent, and after 17 + 2 = 19 it
        // must have sounded once.
        v.T.Step(17);
        Assert.Equal(0, ear.Heard("character_hello"));
        v.T.Step(2);
        Assert.Equal(1, ear.Heard("character_hello"));
    }

    [Fact]
    public void Back_from_a_door_the_walker_stands_idle_and_dozes_off_after_15_s()
    {
        using var v = new VillageFixture();
        var walker = v.Pick(0);
        v.Tap("House2Door");
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 400));
        // The walker leaves the village still waving, so the Idle expected after the return shows
        // that the greeting is not carried over.
        Assert.Equal("Hello", walker.Animator.CurrentStateName);

        GameEngine.GameLoader.LoadScene(VillageSceneBuilder.SceneName);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageSceneBuilder.SceneName, 60));
        Assert.Equal(walker.Name, v.Walker!.Name);
        Assert.Equal("Idle", v.Walker.Animator.CurrentStateName);
        // Stops ten frames short of the delay; the 30 frames further down then end twenty past it.
        v.T.Step((int)(GameEngine.Characters.Character.SleepDelay * 60) - 10);
        Assert.Equal("Idle", v.Walker.Animator.CurrentStateName);
        v.T.Step(30);
        Assert.Equal("Sleep", v.Walker.Animator.CurrentStateName);
    }
}
