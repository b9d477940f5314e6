/*
 * Checks that the watering can keeps its offset from the finger, both when it is taken and while
 * it is dragged.
 */
using System.Numerics;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Flowers;

[Collection(SavedValuesCollection.Name)]
public sealed class WateringCanGripTests
{
    [Fact]
    public void The_can_stays_where_the_finger_took_it_and_then_moves_just_as_the_finger_does()
    {
        using var bed = new FlowerBed();
        var at = bed.Can.Position;
        // Presses off the can's own position, so a can that snapped to the finger would jump by
        // about 0.54 and fail.
        bed.Finger.Press(new Vector2(at.X + 0.2f, at.Y + 0.5f));
        bed.T.Step();
        Assert.True(Vector3.Distance(at, bed.Can.Position) < 1e-4f, $"the can jumped to {bed.Can.Position}");

        // The finger goes 3 left and 2 up from where it pressed, and the can must move by the same
        // amount.
        bed.Finger.MoveTo(new Vector2(at.X + 0.2f - 3f, at.Y + 0.5f + 2f));
        bed.T.Step();
        Assert.True(Vector3.Distance(at + new Vector3(-3f, 2f, 0), bed.Can.Position) < 1e-3f, $"the can is at {bed.Can.Position}");
    }
}
