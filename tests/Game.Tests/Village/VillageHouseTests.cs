/*
 * Drives houses of the real village scene through opening and closing their windows and doors,
 * counting frames of 1/60 s to pin the delay between a call and its visible result. Each test
 * builds a fresh village with a walker already in the street, calls the house directly, steps the
 * host, then reads sorting orders, active flags and pupil offsets. The walker's position and the
 * chosen characters are static, so the class joins an xUnit collection, whose tests do not run in
 * parallel with one another.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageHouseTests
{
    // The walker in the middle: near the windows of houses 2 and 3, far from those of houses 1 and 4.
    private static VillageFixture Village() => new(CharacterName.Fox, characterPosition: 0f);

    /// <summary>
    /// Shutters are swapped by sorting order, not by activity. Find throws when no active object
    /// has the name, so a reading also proves the piece is still active.
    /// </summary>
    private static int Order(VillageFixture v, string name) => v.Find(name).GetComponent<SpriteRenderer>()!.SortingOrder;

    [Fact]
    public void Closing_within_0_3_s_of_opening_never_shows_the_open_window_nor_starts_the_eyes()
    {
        using var v = Village();
        var house = v.House(1);
        house.OpenWindow();
        v.T.Step(12);
        // Only 12 frames (0.2 s) have passed, so the swap due at 0.3 s is still pending and
        // closing must cancel it. The 60 frames after it outlast both the 0.3 s and the 0.5 s
        // delay.
        house.CloseWindow();
        v.T.Step(60);
        Assert.Equal(HouseParts.ShutterOrder, Order(v, "House1WindowClosed"));
        Assert.Equal(HouseParts.HiddenShutterOrder, Order(v, "House1WindowFrame"));
        Assert.False(house.EyesFollow);
        Assert.False(house.Character.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_open_window_swaps_the_shutters_after_0_3_s_and_the_eyes_follow_after_0_5_s()
    {
        using var v = Village();
        var house = v.House(1);
        house.OpenWindow();
        // 17 frames are 0.283 s, just short of the swap; 19 are 0.317 s, just past it; 31 are
        // 0.517 s, past the start of the eyes.
        v.T.Step(17);
        Assert.Equal(HouseParts.ShutterOrder, Order(v, "House1WindowClosed"));
        v.T.Step(2);
        Assert.Equal(HouseParts.HiddenShutterOrder, Order(v, "House1WindowClosed"));
        Assert.Equal(HouseParts.ShutterOrder, Order(v, "House1WindowFrame"));
        Assert.False(house.EyesFollow);
        v.T.Step(12);
        Assert.True(house.EyesFollow);
        Assert.True(house.Character.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_door_with_the_window_open_shows_the_resident_in_the_doorway_and_asks_for_a_game_2_3_s_later()
    {
        using var v = Village();
        var house = v.House(3);
        var resident = house.Character;
        house.OpenWindow();
        v.T.Step(40);
        var doorX = 0f;
        house.OnOpenDoor.AddListener(x => doorX = x);
        house.OpenDoor();
        Assert.Equal(house.Transform.Position.X + house.DoorCharacterPosition, doorX);
        Assert.True(v.Controller.doorEvent);
        Assert.False(house.WindowIsOpen);
        v.T.Step(19);
        // Seen again in the doorway instead of being hidden, in front of the door.
        Assert.True(resident.GameObject.ActiveSelf);
        Assert.Equal(house.DoorPosition + resident.HouseDeltaDoor, resident.Transform.LocalPosition);
        Assert.Equal(VillageHouse.DoorOrder + 10, resident.GetComponentsInChildren<SpriteRenderer>().First(r => r.Name == "Body").SortingOrder);
        Assert.False(v.Find("House3Door").Transform.Find("DoorClosed")!.GameObject.ActiveSelf);
        // 0.3 s + 2 s after the call the next game is asked for; nothing before.
        v.T.Step(114);
        // 19 + 114 = 133 frames are 2.22 s, short of the 138 that make 2.3 s; six more reach 139.
        Assert.Equal(CharacterName.None, CharacterManager.SecondCharacter);
        v.T.Step(6);
        Assert.Equal(resident.Name, CharacterManager.SecondCharacter);
        Assert.True(v.T.StepUntil(() => v.Scene == VillageFixture.GameScene, 40));
    }

    [Theory]
    // The walker 3 units right of the pupils: a = (3 − 1) / 5 = 0.4, the pupils stay at 0.
    [InlineData(3f, 0.4f, 0f)]
    // 0.5 units: a = −0.1, held at −0.06.
    [InlineData(0.5f, -0.1f, -0.06f)]
    [InlineData(1f, 0f, 0f)]
    public void The_eyes_follow_the_walker_within_their_clamp(float right, float a, float pupil)
    {
        using var v = Village();
        var house = v.House(2);
        var resident = house.Character;
        var walker = v.Walker!;
        house.OpenWindow();
        v.T.Step(40);
        // Moving the pupils changes the point the walker is measured from. The second pass places
        // him from the pupils' settled position, so dx comes out as (0.5 − 1) / 5 = −0.1 even
        // after they shifted to −0.06.
        for (var i = 0; i < 2; i++)
        {
            var e = resident.EyePupil.Position.X;
            var p = walker.Transform.Position;
            walker.Transform.Position = p with { X = e + right };
            v.T.Step();
        }
        Assert.Equal(a, house.dx, 3);
        Assert.Equal(new Vector3(pupil, 0, 0), resident.EyePupil.LocalPosition);
    }
}
