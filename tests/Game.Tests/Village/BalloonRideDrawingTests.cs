/*
 * Plays one balloon ride and checks the sprite order on each frame while the walker hangs at the
 * balloon's CharacterLinkedPoint. A higher SortingOrder draws in front, so the envelope, basket
 * back and flame must stay below the rider's lowest sprite and the basket front above its highest.
 */
using GameEngine.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Village;

public sealed class BalloonRideDrawingTests
{
    [Fact]
    public void The_rider_shows_between_the_basket_walls_in_front_of_the_flame_and_the_parked_balloon_has_no_flame()
    {
        using var v = new VillageFixture(CharacterName.Bear, characterPosition: 1f);
        var balloon = v.Controller.Balloon;
        int Order(string name) => v.Find(name).GetComponent<SpriteRenderer>()!.SortingOrder;
        var walker = v.Walker!;
        v.Tap("Balloon");
        Assert.True(v.T.StepUntil(() => walker.Transform.Parent == balloon.CharacterLinkedPoint, 300));

        var flameSeen = false;
        // The frame limit ends the loop if the rider never gets off.
        while (v.Walker is not null && v.T.Host.Time.FrameCount < 2000)
        {
            v.T.Step();
            if (walker.Transform.Parent != balloon.CharacterLinkedPoint) break;
            // Hidden sprites are left out, since their order does not show.
            var rider = walker.GetComponentsInChildren<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.SortingOrder).ToList();
            Assert.True(Order("Envelope") < rider.Min() && Order("BasketBack") < rider.Min() && Order("BasketFront") > rider.Max(), $"envelope {Order("Envelope")} back {Order("BasketBack")} front {Order("BasketFront")} rider {rider.Min()}..{rider.Max()}");
            if (balloon.Transform.Find("Flame") is { } flame && flame.GameObject.ActiveSelf)
            {
                flameSeen = true;
                Assert.True(flame.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder < rider.Min());
            }
        }
        // Without this, a flame that never lit would pass unchecked.
        Assert.True(flameSeen, "the burner never lit");
        Assert.True(v.T.StepUntil(() => v.Select.Enabled, 600));
        // Parked again for the next ride, its burner out.
        Assert.False(balloon.Transform.Find("Flame")!.GameObject.ActiveSelf);
    }
}
