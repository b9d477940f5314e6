/*
 * Drives the real village scene through VillageFixture and checks a resident's drawing order,
 * animations and gaze, the balloon ride and the friend selection. Each test builds its own
 * fixture: one given a character starts with that walker on the street, while one given none must
 * call Pick before there is a walker. Time passes only through Step, StepUntil and the fixture's
 * taps, at 60 frames a second, so the frame counts stand for delays. The tests share the
 * collection with the other users of static village state, which the fixture resets as it is
 * built.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

/// <summary>Where the residents and the rider are drawn, where they look, and what the selection takes a tap for.</summary>
[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class VillageResidentTests
{
    /// <summary>
    /// Switched-off renderers are included, so a hidden piece with a wrong order is caught too.
    /// </summary>
    private static int[] Orders(Character c) => [.. c.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Select(r => r.SortingOrder)];

    [Fact]
    public void A_resident_at_its_window_is_drawn_in_front_of_the_room_and_behind_the_wall_around_the_window()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var house = v.House(2);
        house.OpenWindow();
        v.T.Step(40);
        Assert.True(house.Character.GameObject.ActiveSelf);
        Assert.Equal(VillageHouse.WindowOrder + 10, house.Character.GetComponentsInChildren<SpriteRenderer>().First(r => r.Name == "Body").SortingOrder);
        // InRange includes both ends, so the + 1 and - 1 demand an order strictly between the back
        // of the window and the wall.
        Assert.All(Orders(house.Character), o => Assert.InRange(o, HouseParts.WindowBackOrder + 1, HouseParts.WallCutOrder - 1));
    }

    /// <summary>
    /// A trigger not yet consumed counts as well as a state already entered, so a check can follow
    /// the call without running a frame.
    /// </summary>
    private static bool Plays(Animator animator, string clip) => animator.IsTriggerSet(clip) || animator.IsInState(clip);

    [Fact]
    public void The_house_and_its_resident_play_the_window_door_and_hello_animations()
    {
        using var v = new VillageFixture(CharacterName.Fox);
        var house = v.House(2);
        var resident = house.Character;
        var houseAnim = house.GetComponent<Animator>()!;
        house.HelloHouse();
        Assert.True(Plays(houseAnim, "HelloHouseClose"));
        house.OpenWindow();
        Assert.True(Plays(houseAnim, "OpenWindow") && Plays(resident.Animator, "OpenWindow"));
        // Forty frames on, the same HelloHouse call must choose the open-window greeting instead
        // of the closed one.
        v.T.Step(40);
        house.HelloHouse();
        Assert.True(Plays(houseAnim, "HelloHouseOpen"));
        house.CloseWindow();
        Assert.True(Plays(houseAnim, "CloseWindow") && Plays(resident.Animator, "CloseWindow"));
        v.T.Step(40);
        house.OpenDoor();
        v.T.Step(19);
        Assert.True(Plays(houseAnim, "OpenDoor") && Plays(resident.Animator, "OpenDoor"));
    }

    [Fact]
    public void Closing_the_window_puts_the_residents_eyes_and_head_back()
    {
        using var v = new VillageFixture(CharacterName.Fox, characterPosition: 0f);
        var house = v.House(2);
        var resident = house.Character;
        house.OpenWindow();
        v.T.Step(40);
        // The walker close on the left: the pupils follow it to their clamp.
        v.Walker!.Transform.Position = v.Walker.Transform.Position with { X = resident.EyePupil.Position.X + 0.5f };
        v.T.Step(2);
        Assert.NotEqual(Vector3.Zero, resident.EyePupil.LocalPosition);

        // No frame runs between closing and the checks, so CloseWindow itself has to reset the
        // pupils and switch the head's IK off.
        house.CloseWindow();
        Assert.Equal(Vector3.Zero, resident.EyePupil.LocalPosition);
        Assert.False(resident.HeadIK.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_friend_takes_the_balloon_shrinking_to_0_8_from_0_5_s_after_boarding()
    {
        using var v = new VillageFixture();
        var walker = v.Pick(0);
        v.Tap("Balloon");
        var seat = v.Controller.Balloon.CharacterLinkedPoint;
        Assert.True(v.T.StepUntil(() => walker.Transform.Parent == seat, 600));
        Assert.True(walker.Animator.IsTriggerSet("JumpToBalloon") || walker.Animator.IsInState("JumpToBalloon"));
        // 29 frames are 0.48 s, just inside the wait; the 22 after them make 51 frames or 0.85 s,
        // just past 0.5 + 0.33 s.
        v.T.Step(29);
        Assert.Equal(VillageController.WalkerScale, walker.Transform.LocalScale.X, 3);
        // 0.5 s wait, then 0.33 s to the rider's size.
        v.T.Step(22);
        Assert.Equal(new Vector3(0.8f), walker.Transform.LocalScale);
    }

    [Fact]
    public void The_selection_takes_a_tap_only_for_its_points_even_with_something_else_in_front()
    {
        using var v = new VillageFixture();
        // Something on another layer over the third friend's point, as a cloud with a collider would be.
        var point = v.Find("SelectPoint2").Transform;
        var cover = new GameObject("Cover") { Layer = 0 };
        cover.Transform.Position = point.Position;
        // The cover is centred on the point, so the tap at the point's centre lands on both
        // colliders.
        cover.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 3f);
        v.T.Step();

        // If the cover swallowed the tap no walker would appear, and Pick would fail on its own
        // 300-frame limit.
        var picked = v.Pick(2);
        Assert.Equal(CharacterManager.FirstCharacter, picked.Name);
    }
}
