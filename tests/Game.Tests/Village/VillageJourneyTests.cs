using System.Numerics;
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageJourneyTests
{
    [Fact]
    public void A_door_sends_the_walker_over_shows_the_resident_and_requests_the_game_after_2_3_s()
    {
        using var v = new VillageFixture();
        var walker = v.Pick(0);
        Assert.Equal(CharacterName.Bear, walker.Name);
        var house = v.House(2);
        var resident = house.Character;

        v.Tap("House2Door");
        Assert.True(v.Controller.doorEvent);
        // 0.3 s after the tap the resident stands in the doorway, in front of the door.
        v.T.Step(19);
        Assert.True(resident.GameObject.ActiveSelf);
        Assert.Equal(house.DoorPosition + resident.HouseDeltaDoor, resident.Transform.LocalPosition);
        // The walker walks past the house's own window on the way; that must not undo the door.
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState != VillageMoveState.MoveCharacter && v.Controller.MoveState != VillageMoveState.MoveScene, 200));
        Assert.Equal("Hello", walker.Animator.CurrentStateName);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 200));
        Assert.Equal(resident.Name, CharacterManager.SecondCharacter);
    }
}
