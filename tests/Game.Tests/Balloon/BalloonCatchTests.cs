/*
 * Follows a full balloon into a friend's hand: how it is layered while held and once caught, how
 * long the hand takes to draw it in, which friend gets it and how a tap bursts it. Each test pumps
 * a balloon through BalloonParty, whose Pump runs just the frame of the press, then steps frames
 * until the state turns to Capture.
 */
using System.Numerics;
using GameEngine.Games.Balloon;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Balloon;

/// <summary>
/// xUnit runs the classes of one collection one after another; the party sets static characters and
/// settings that a parallel test could overwrite.
/// </summary>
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
        // Time is seen in whole frames, so the half second may be off by a frame and a half.
        Assert.InRange(party.Now - caught, 0.5f - TestHost.Frame * 1.5f, 0.5f + TestHost.Frame * 1.5f);
    }

    [Theory]
    [InlineData(NearFirst, true)]
    [InlineData(5, false)]
    public void The_friend_whose_hand_is_nearer_catches_a_full_balloon_with_a_happy_sound_and_a_tap_bursts_it_away(int place, bool first)
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(place);
        party.Pump(balloon);
        Assert.True(balloon.Glares.ActiveSelf, "a balloon shines while it is pumped");
        Assert.True(party.T.StepUntil(() => balloon.State == BallonState.Capture, 300));
        var (catcher, other) = first ? (party.First, party.Second) : (party.Second, party.First);
        Assert.Equal((balloon.GameObject, null), (catcher.TagObject, other.TagObject));
        // The happy clip lasts 100 s here, so the voices still sounding count its plays.
        Assert.Equal(1, party.Heard("happy"));

        // 40 frames outlast the half-second draw-in and the scripted lifting of the finger, so the
        // tap is a press of its own.
        party.T.Step(40);
        party.Tap(balloon);
        Assert.False(balloon.Balloon.GameObject.ActiveSelf || balloon.Rope.ActiveSelf, "the burst balloon and its string should be gone");
        Assert.True(balloon.ExplodeEffect.ActiveSelf);
    }
}
