/*
 * Plays the choice of a friend through taps in a VillageFixture. A tap on a selection point makes
 * the friend standing there the walker, stores its name in CharacterManager.FirstCharacter and
 * disables the selection. Starting the selection again must first put away the walker and the
 * residents, because the same pooled objects are then shown at the points.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Village;

namespace LanternLane.Game.Tests.Village;

/// <summary>
/// FirstCharacter is static. Test classes in the same xUnit collection do not run in parallel,
/// which keeps them from changing each other's choice.
/// </summary>
[Collection(LanternLane.Game.Tests.Database.SavedValuesCollection.Name)]
public sealed class CharacterSelectTests
{
    [Theory]
    [InlineData(0, CharacterName.Bear)]
    [InlineData(1, CharacterName.Fox)]
    [InlineData(2, CharacterName.FoxF)]
    [InlineData(3, CharacterName.Rabbit)]
    [InlineData(4, CharacterName.Squirrel)]
    public void A_tap_on_a_point_picks_the_friend_standing_there(int point, CharacterName expected)
    {
        using var v = new VillageFixture();
        Assert.Equal(expected, v.Select.Characters[point].Name);
        var walker = v.Pick(point);
        Assert.Equal(expected, walker.Name);
        Assert.Equal(expected, CharacterManager.FirstCharacter);
        Assert.Equal(new Vector3(1.2f), walker.Transform.LocalScale);
        Assert.Equal(0f, v.Controller.CameraRoot.Position.Y, 4);
    }

    [Fact]
    public void Taps_off_the_points_and_taps_after_a_pick_do_nothing()
    {
        using var v = new VillageFixture();
        // Both taps miss the points, so the selection must stay enabled with no friend stored.
        v.Tap(new Vector3(0, 28.5f, 0));
        v.Tap(new Vector3(6.9f, 25f, 0));
        Assert.True(v.Select.Enabled);
        Assert.Equal(CharacterName.None, CharacterManager.FirstCharacter);

        v.Tap("SelectPoint3");
        Assert.False(v.Select.Enabled);
        var picked = v.Select.Characters[3];
        var other = v.Select.Characters[1];
        var at = other.Transform.Position;
        v.Tap(v.Select.Positions[1].Point.Position);
        // Ninety steps give a wrongly accepted tap time to move the other friend or replace the
        // walker.
        v.T.Step(90);
        Assert.Equal(CharacterName.Rabbit, CharacterManager.FirstCharacter);
        Assert.Same(picked, v.Walker);
        Assert.Equal(at, other.Transform.Position);
    }

    [Fact]
    public void Showing_the_selection_again_puts_every_friend_away_first_and_reuses_the_pool_objects()
    {
        using var v = new VillageFixture();
        var shown = new HashSet<Character>(v.Select.Characters);
        v.Pick(0);
        // One of the five friends is now the walker, and the other four live in houses 1 to 4.
        var residents = Enumerable.Range(1, 4).Select(n => v.House(n).Character).ToArray();
        // The window is opened on purpose, so the selection starts while a house is busy with its
        // resident.
        v.House(2).OpenWindow();
        v.T.Step(40);

        v.Controller.StartCharacterSelect();
        v.T.Step();
        Assert.Null(v.Walker);
        // Every friend object was put away first, and the pools hand out the same five again.
        Assert.All(residents, r => Assert.False(r.GameObject.ActiveSelf));
        // Sets are compared because only the identity of the objects matters, not which point each
        // one stands at.
        Assert.Equal(shown, new HashSet<Character>(v.Select.Characters));
        for (var i = 0; i < 5; i++)
        {
            var c = v.Select.Characters[i];
            Assert.True(c.GameObject.ActiveSelf);
            Assert.Null(c.Transform.Parent);
            // Friends at the points have no parent, so the window offset is added to the point
            // directly in world space.
            Assert.Equal(v.Select.Positions[i].Point.Position + c.HouseDeltaWindow, c.Transform.Position);
        }
        // The house whose window was open no longer turns its former resident around once it is out again.
        var former = v.House(2).Character;
        former.GameObject.SetActive(true);
        var facing = former.Transform.Find("Root")!.LocalScale.X;
        // A distant CharacterPosition would give a house that still followed its resident a reason
        // to turn it, which would show in the X scale of Root.
        VillageController.CharacterPosition = -50f;
        v.T.Step(5);
        Assert.Equal(facing, former.Transform.Find("Root")!.LocalScale.X);
    }
}
