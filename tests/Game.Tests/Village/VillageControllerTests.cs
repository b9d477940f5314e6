using System.Numerics;
using GameEngine.Characters;
using GameEngine.Scenes;
using GameEngine.Village;

namespace LanternLane.Game.Tests.Village;

[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageControllerTests
{
    // 1280 × 720: the zone values are scaled by (16/9) / 1.25.
    private const float F = 16f / 9f / 1.25f;
    private const float Step = VillageSceneBuilder.Speed * TestHost.Frame;

    // The houses layer's first piece, whose x the village keeps between visits.
    private static float FirstHouseX(VillageFixture v) => v.Find("Houses1").Transform.Position.X;

    [Theory]
    // Inside the zone a touch beyond the limit walks only to the limit, on either side.
    [InlineData(0f, 8.5f, VillageSceneBuilder.MaxMovePosition * F)]
    [InlineData(0f, -8.5f, -VillageSceneBuilder.MaxMovePosition * F)]
    [InlineData(0f, 5f, 5f)]
    // Already beyond the limit, the touch is taken as it is (the street then scrolls one frame's worth).
    [InlineData(7.5f, 8.5f, 8.5f - Step)]
    [InlineData(-7.5f, -8.5f, -8.5f + Step)]
    public void A_touch_is_limited_to_the_edge_of_the_zone_only_from_inside_it(float walkerX, float touchX, float expected)
    {
        using var v = new VillageFixture(CharacterName.Fox, characterPosition: walkerX);
        v.Tap(new Vector3(touchX, -3f, 0));
        Assert.Equal(expected, v.Controller.MovePosition, 3);
    }

    [Fact]
    public void A_touch_inside_the_zone_walks_at_triple_speed_and_ends_in_the_same_frame_it_arrives()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var walker = v.Walker!;
        v.Tap(new Vector3(1f, -3f, 0));
        Assert.Equal(VillageMoveState.MoveCharacter, v.Controller.MoveState);
        Assert.Equal(Step * 3, walker.Transform.Position.X, 4);
        var houses = FirstHouseX(v);
        v.T.StepUntil(() => v.Controller.MoveState != VillageMoveState.MoveCharacter, 60);
        // Through the street's state and the spring into Stay at once: the street moved by one frame's d.
        Assert.Equal(VillageMoveState.Stay, v.Controller.MoveState);
        Assert.Equal(1f, walker.Transform.Position.X, 4);
        Assert.Equal(houses - Step, FirstHouseX(v), 4);
        Assert.Equal(-2.3f, walker.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_held_finger_keeps_the_street_scrolling_and_the_release_ends_in_idle_and_the_spring()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var walker = v.Walker!;
        v.Down(new Vector3(8.7f, -3f, 0));
        v.T.Step(180);
        Assert.Equal(VillageMoveState.MoveScene, v.Controller.MoveState);
        var x = walker.Transform.Position.X;
        var houses = FirstHouseX(v);
        v.T.Step(60);
        // Walking on the spot at the limit while the street comes by at Speed.
        Assert.Equal(x, walker.Transform.Position.X, 3);
        Assert.Equal(VillageMoveState.MoveScene, v.Controller.MoveState);
        Assert.Equal("Move", walker.Animator.CurrentStateName);
        Assert.InRange(houses - FirstHouseX(v), 60 * Step - 0.01f, 60 * Step + 0.01f);

        v.Up();
        v.T.Step();
        Assert.Equal(VillageMoveState.MoveSpring, v.Controller.MoveState);
        v.T.Step(10);
        Assert.Equal("Idle", walker.Animator.CurrentStateName);
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.Stay, 400));
        Assert.InRange(walker.Transform.Position.X, 0, VillageSceneBuilder.StopPosition * F);
    }

    [Theory]
    [InlineData("House2Door")]
    [InlineData("Balloon")]
    public void Touches_are_ignored_on_the_way_to_a_door_or_the_balloon(string target)
    {
        using var v = new VillageFixture(CharacterName.Fox);
        v.Tap(target);
        var goal = v.Controller.MovePosition;
        v.T.Step(3);
        var expected = v.Controller.MovePosition;
        v.Tap(new Vector3(-8f, -3f, 0));
        v.Tap("House4Door");
        Assert.True(v.Controller.doorEvent != v.Controller.ballonEvent);
        // The target only follows the street as it scrolls; the walk is not turned.
        Assert.InRange(v.Controller.MovePosition, MathF.Min(goal, expected) - 3 * Step, MathF.Max(goal, expected) + 3 * Step);
        Assert.Equal(CharacterName.None, CharacterManager.SecondCharacter);
    }

    [Theory]
    [InlineData(1440, 720, 1.6f)]
    [InlineData(1024, 768, 4f / 3f / 1.25f)]
    public void The_zone_is_scaled_by_the_screen_shape(int width, int height, float f)
    {
        using var v = new VillageFixture(width: width, height: height);
        Assert.Equal(VillageSceneBuilder.StopPosition * f, v.Controller.StopPosition, 4);
        Assert.Equal(VillageSceneBuilder.MaxMovePosition * f, v.Controller.MaxMovePosition, 4);
        Assert.Equal(0f, v.Controller.MovePosition);
    }

    [Fact]
    public void Coming_back_from_a_game_restores_the_walker_and_the_street_where_they_were()
    {
        using var v = new VillageFixture();
        var picked = v.Pick(1).Name;
        v.Down(new Vector3(-8.7f, -3f, 0));
        v.T.Step(200);
        v.Up();
        GameEngine.GameLoader.LoadRandomGameScene();
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 60));
        // What the village kept as it ended (the spring went on under the load screen).
        var x = VillageController.CharacterPosition;
        var houses = VillageController.HouseDelta;
        Assert.True(x < -VillageSceneBuilder.StopPosition * F);
        GameEngine.GameLoader.LoadScene(VillageSceneBuilder.SceneName);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageSceneBuilder.SceneName, 60));

        var walker = v.Walker!;
        Assert.Equal(picked, walker.Name);
        Assert.Equal(new Vector3(x, -2.3f, walker.Transform.Position.Z), walker.Transform.Position);
        Assert.Equal(new Vector3(1.2f), walker.Transform.LocalScale);
        Assert.Equal("Idle", walker.Animator.CurrentStateName);
        Assert.Equal(VillageMoveState.Stay, v.Controller.MoveState);
        Assert.Equal(houses, FirstHouseX(v), 4);
        // The four others are at home again.
        Assert.Equal(4, Enumerable.Range(1, 4).Select(n => v.House(n).Character.Name).Distinct().Count(n => n != picked));
    }
}
