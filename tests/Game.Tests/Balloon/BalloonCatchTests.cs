using System.Numerics;
using GameEngine.Games.Balloon;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Balloon;

[Collection(SavedValuesCollection.Name)]
public sealed class BalloonCatchTests
{
    // The second place is nearest the first friend's hand.
    private const int NearFirst = 2;

    [Fact]
    public void A_held_balloon_is_drawn_over_the_others_and_once_caught_behind_the_table()
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(NearFirst);
        var others = Enumerable.Range(1, 6).Where(n => n != NearFirst).Select(party.Balloon).ToList();
        var table = party.T.Host.Scenes.FindObject("BalloonTable")!.GetComponent<SpriteRenderer>()!.SortingOrder;
        party.Pump(balloon);
        Assert.True(others.All(o => balloon.Balloon.SortingOrder > o.Balloon.SortingOrder), "a held balloon should be in front of the others");
        Assert.True(balloon.Balloon.SortingOrder > table);

        Assert.True(party.T.StepUntil(() => balloon.State == BallonState.Capture, 300));
        Assert.True(balloon.Balloon.SortingOrder < table, $"caught at {balloon.Balloon.SortingOrder}, the table at {table}");
    }

    [Fact]
    public void A_caught_balloon_is_drawn_in_to_the_hand_in_half_a_second()
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(NearFirst);
        party.Pump(balloon);
        Assert.True(party.T.StepUntil(() => balloon.State == BallonState.Capture, 300));
        var caught = party.Now;
        var ik = party.First.LeftHand.IK;
        Assert.True(party.T.StepUntil(() => Vector3.Distance(ik.LocalPosition, party.Game.HandIKPosition) < 1e-4f, 120));
        Assert.InRange(party.Now - caught, 0.5f - TestHost.Frame * 1.5f, 0.5f + TestHost.Frame * 1.5f);
    }
}
