/*
 * Checks that a walker sent to a window or prop stops beside it and does not cover it. Each case
 * walks to the thing by tapping the street below it, taps the thing itself, waits for Stay, and
 * compares the walker's x with the collider's bounds.
 */
using GameEngine.Characters;
using GameEngine.Village;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

public sealed class WalkerStopsBesideTests
{
    [Theory]
    [InlineData("Mailbox", 0f)]
    [InlineData("Mailbox", 12f)]
    [InlineData("House1Window", 0f)]
    [InlineData("House2Window", -6f)]
    public void A_tapped_window_or_prop_is_left_in_view_beside_the_walker(string thing, float startX)
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: startX);
        var target = v.Find(thing);
        var collider = target.GetComponent<Collider2D>()!;
        // Into view first, as a child would walk there before tapping it.
        var bounds = collider.Bounds;
        v.Tap(new System.Numerics.Vector3(bounds.X + bounds.Width / 2, VillageController.StreetY, 0));
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.Stay, 900));

        v.Tap(v.Centre(thing));
        // The walk gets a few frames to begin, since a Stay left from before would end the wait at
        // once.
        v.T.Step(5);
        Assert.True(v.T.StepUntil(() => v.Controller.MoveState == VillageMoveState.Stay, 900));
        // The street may have scrolled during the walk and taken the thing along, so the bounds
        // are read again.
        bounds = collider.Bounds;
        var centre = bounds.X + bounds.Width / 2;
        var walker = v.Walker!.Transform.Position.X;
        Assert.True(MathF.Abs(walker - centre) >= bounds.Width / 2 + 0.5f, $"the walker stopped at {walker}, on {thing} ({bounds.X}..{bounds.X + bounds.Width})");
    }
}
