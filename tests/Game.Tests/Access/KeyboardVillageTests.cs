using GameEngine.Access;
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;
using LanternLane.Game.Tests.Village;

namespace LanternLane.Game.Tests.Access;

public sealed class KeyboardVillageTests
{
    [Fact]
    public void Keys_alone_pick_a_friend_walk_the_street_and_go_in_the_door_the_walker_stands_at()
    {
        using var v = new VillageFixture(keyboard: true);
        var keys = v.Keyboard!;
        // Keys wait while the load screen slides away.
        v.T.Step(40);
        // The first key only shows the ring, on the first friend; Tab moves it on, Enter picks.
        v.Press(Key.Tab);
        Assert.True(keys.IsActive);
        Assert.Equal(0, keys.Index);
        v.Press(Key.Tab);
        Assert.Equal(1, keys.Index);
        v.Press(Key.Enter);
        Assert.True(v.T.StepUntil(() => v.Walker is not null && v.Controller.MoveState == VillageMoveState.Stay, 300));

        var street = v.Controller.Houses.Elements[0].Transform.Position.X;
        v.KeyDown(Key.Right);
        v.T.Step(150);
        Assert.True(v.Controller.Houses.Elements[0].Transform.Position.X < street - 1f, "held Right scrolls the street");
        Assert.True(v.T.Host.Input.PointerHeld);
        v.KeyUp(Key.Right);
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.Stay, 300));
        Assert.False(v.T.Host.Input.PointerHeld);
        var stopped = v.Controller.Houses.Elements[0].Transform.Position.X;
        v.T.Step(30);
        Assert.Equal(stopped, v.Controller.Houses.Elements[0].Transform.Position.X);
        // With no ring moved by Tab, Enter taps the door the walker stands at, and the walk goes in.
        v.Press(Key.Enter);
        v.T.Step();
        Assert.True(v.Controller.doorEvent);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 400));
    }

    [Fact]
    public void With_only_the_switch_the_scan_walks_both_ways_and_reaches_a_door()
    {
        using var v = new VillageFixture(CharacterName.Bear, keyboard: true);
        var keys = v.Keyboard!;
        v.T.Step(40);
        v.Press(Key.Space);
        string Ringed() => keys.Index >= 0 && keys.Index < keys.Targets.Count ? keys.Targets[keys.Index].Source?.GameObject.Name ?? $"walk {keys.Targets[keys.Index].Walk}" : "";
        // The scan moves on from what the walker stands at, over what stands on the street, to a walk either way.
        Assert.True(v.T.StepUntil(() => keys.IsScanning, 400));
        var seen = new List<string>();
        Assert.True(v.T.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != Ringed()) seen.Add(Ringed());
            return Ringed() == "walk 1";
        }, 60 * 40));
        Assert.Contains(seen, name => name.EndsWith("Door", StringComparison.Ordinal));
        // Choosing the walk walks for a while, then the walker stands again.
        var street = v.Controller.Houses.Elements[0].Transform.Position.X;
        v.Press(Key.Space);
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState != VillageMoveState.Stay, 30));
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.Stay, 600));
        Assert.NotEqual(street, v.Controller.Houses.Elements[0].Transform.Position.X);
        Assert.True(v.T.StepUntil(() => Ringed().EndsWith("Door", StringComparison.Ordinal), 60 * 40));
        v.Press(Key.Space);
        v.T.Step();
        Assert.True(v.Controller.doorEvent);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 400));
    }
}
