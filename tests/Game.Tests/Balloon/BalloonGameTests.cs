/*
 * Plays whole rounds of the balloon game and checks each way a balloon can leave the table, and
 * how the round ends. A balloon let go early returns to the table or escapes, a full one is caught
 * or rises away, and a caught one bursts when tapped or when the round is over. countBalloon
 * starts at six and drops as balloons leave; at zero enagame is set, the time is reported and the
 * village loads. The tests touch balloons through BalloonParty and time what follows in frames of
 * 1/60 s.
 */
using System.Numerics;
using GameEngine.Characters;
using GameEngine.Games.Balloon;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Balloon;

[Collection(SavedValuesCollection.Name)]
public sealed class BalloonGameTests
{
    // Pumping lasts the pumping clip; a few frames more leave no doubt about the float sum.
    private const int Full = (int)(BalloonParty.PumpingSeconds * 60) + 3;

    // The second place is nearest the first friend's hand and the third is out of everyone's reach.
    private const int NearFirst = 2;
    private const int OutOfReach = 3;

    [Fact]
    public void Letting_go_at_the_break_time_puts_the_balloon_back_and_later_it_escapes_uncounted_by_the_hands()
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(OutOfReach);
        var colour = balloon.Balloon.Color;

        // Let go the instant the break time is reached (a break time of nothing, the same frame).
        balloon.BreakPumpingTime = 0f;
        // Called directly, not by touch, so no time passes between the two: 0 s pumped against a
        // break time of 0. The limit itself still counts as early, and BreakPumping returns false
        // for a balloon that goes back to the table.
        balloon.StartPumping();
        Assert.False(balloon.BreakPumping());
        Assert.Equal((BallonState.Table, colour, balloon.StartScale), (balloon.State, balloon.Balloon.Color, balloon.Balloon.Transform.LocalScale));
        Assert.False(balloon.Glares.ActiveSelf);

        balloon.BreakPumpingTime = 0.6f;
        // 30 frames are 0.5 s, short of the 0.6 s break time, so the balloon goes back and all six
        // still count.
        party.Hold(balloon, 30);
        Assert.Equal((BallonState.Table, 6), (balloon.State, party.Game.countBalloon));

        // 45 frames are 0.75 s, past the 0.6 s, so this time letting go loses the balloon.
        party.Hold(balloon, 45);
        Assert.Equal((BallonState.Release, 5), (balloon.State, party.Game.countBalloon));
        Assert.Null(party.Game.captureCharacter);
        Assert.False(party.First.LeftHand.IK.GameObject.ActiveSelf || party.Second.LeftHand.IK.GameObject.ActiveSelf);
        Assert.Equal(1, party.Heard("balloon_breaking"));

        // Shrink and flight both take the breaking clip: it vanishes at the far end of its path.
        var escaped = party.Now;
        party.T.StepUntil(() => !balloon.GameObject.ActiveSelf, 200);
        Assert.InRange(party.Now - escaped, BalloonParty.BreakingSeconds - 0.02f, BalloonParty.BreakingSeconds + 0.02f);
        var end = balloon.Root.Transform.LocalPosition;
        // Any of the escape paths may have been taken, so the end point has to match the last
        // point of one of them.
        Assert.Contains(BalloonController.out_path, path => Vector3.Distance(path[^1], end) < 0.05f);
        Assert.True(end.Length() > 22f);
    }

    [Fact]
    public void A_full_balloon_nobody_reaches_waits_a_second_then_rises_to_six_and_vanishes()
    {
        using var party = new BalloonParty();
        var balloon = party.Balloon(OutOfReach);
        var start = balloon.Transform.Position;
        party.Pump(balloon);
        party.T.StepUntil(() => balloon.State == BallonState.Release, 200);
        var full = party.Now;
        Assert.InRange(full - party.Game.balloon!.pumpingStartTime, BalloonParty.PumpingSeconds - 0.02f, BalloonParty.PumpingSeconds + 0.02f);
        party.T.Step();
        Assert.Equal(5, party.Game.countBalloon);
        Assert.True(balloon.Rope.ActiveSelf);
        Assert.Equal("Fly", balloon.anim.CurrentStateName);
        // Stops just short of the one-second wait, when the balloon must not have moved yet.
        party.T.StepUntil(() => party.Now >= full + 0.95f);
        Assert.Equal(start, balloon.Transform.Position);
        party.T.StepUntil(() => !balloon.GameObject.ActiveSelf, 300);
        party.T.Step();
        // One second of waiting and two of take-off make 3 s. The upper margin is wider because
        // one more frame is run after the balloon vanishes, before the time is read.
        Assert.InRange(party.Now - full, 1f + BalloonParty.TakeoffSeconds - 0.02f, 1f + BalloonParty.TakeoffSeconds + 0.05f);
        Assert.Equal(BalloonController.RiseHeight, balloon.Transform.Position.Y, 3);
        // The balloon left the count when it was full; vanishing must not take it off a second
        // time.
        Assert.Equal(5, party.Game.countBalloon);

        // The friend who reached for it is angry and drops the hand.
        var reached = party.First.LastEmotion == CharacterEmotions.Anger ? party.First : party.Second;
        // Either friend may have been the one to reach. If the first is not angry the second is
        // picked, and this assert then fails unless that one is.
        Assert.Equal(CharacterEmotions.Anger, reached.LastEmotion);
        Assert.False(reached.LeftHand.IK.GameObject.ActiveSelf);
        Assert.Null(party.Game.captureBalloon);
    }

    [Fact]
    public void A_busy_hand_does_not_reach_for_a_second_balloon_and_a_caught_balloon_tapped_bursts()
    {
        using var party = new BalloonParty();
        var caught = party.Balloon(NearFirst);
        party.Pump(caught);
        party.T.StepUntil(() => caught.State == BallonState.Capture, 300);
        Assert.Equal(caught.GameObject, party.First.TagObject);
        Assert.Equal((CharacterEmotions.Happy, BalloonGame.CaughtOrder), (party.First.LastEmotion, caught.Balloon.SortingOrder));
        // A second is enough for the half-second draw-in to end; from then on the balloon sits at
        // the hand's target plus its own HandDeltaPosition.
        party.T.Step(60);
        Assert.True(Vector3.Distance(party.First.LeftHand.Target.Position + caught.HandDeltaPosition, caught.Transform.Position) < 1e-4f);

        var second = party.Balloon(1);
        party.Pump(second);
        party.T.Step(Full);
        Assert.Equal(BallonState.Release, second.State);
        // No friend is chosen to catch it, yet the balloon is still set as captureBalloon, which
        // gives the friends something to look at.
        Assert.Null(party.Game.captureCharacter);
        Assert.Same(second.Transform, party.Game.captureBalloon);
        party.T.Step(30);
        // The eyes follow it: the first friend turns to the balloon on its left.
        Assert.Equal(180f, party.First.Transform.EulerAngles.Y, 1);
        Assert.Equal(caught.GameObject, party.First.TagObject);

        party.Tap(caught);
        Assert.Equal(BallonState.Explode, caught.State);
        Assert.Equal((CharacterEmotions.Anger, null), (party.First.LastEmotion, party.First.TagObject));
        Assert.False(party.First.LeftHand.IK.GameObject.ActiveSelf);
        // The pop comes alone: the happy sound of the catch stopped first.
        Assert.Equal((0, 1), (party.Heard("happy"), party.Heard("balloon_boom")));
        Assert.True(caught.ExplodeEffect.ActiveSelf);
        // The burst balloon's object stays for about a second and a half: it is still active 88
        // frames after the tap and gone by 91.
        party.T.Step(88);
        Assert.True(caught.GameObject.ActiveSelf);
        party.T.Step(3);
        Assert.False(caught.GameObject.ActiveSelf);
    }

    [Fact]
    public void Emptying_the_table_waves_reports_the_time_bursts_what_is_held_and_goes_home_after_two_and_a_half_seconds()
    {
        using var party = new BalloonParty();
        var caught = party.Balloon(NearFirst);
        party.Pump(caught);
        party.T.StepUntil(() => caught.State == BallonState.Capture, 300);
        party.T.Step(10);
        var others = Enumerable.Range(1, 6).Where(n => n != NearFirst).Select(party.Balloon).ToList();
        // Each is held past its break time and escapes. With the one already caught, these five
        // bring the count from six to zero.
        foreach (var balloon in others) party.Hold(balloon, 45);
        Assert.True(party.Game.enagame);
        Assert.Equal(0, party.Game.countBalloon);
        Assert.Equal(BallonState.Explode, caught.State);
        Assert.Null(party.First.TagObject);
        var ended = party.Now;
        var frames = party.Game.ShowAds.Timer;
        party.T.Step(2);
        Assert.Equal(("Hello", "Hello"), (party.First.Animator.CurrentStateName, party.Second.Animator.CurrentStateName));
        // The timer was read after the round had ended, so it may be one frame ahead of the number
        // reported.
        Assert.InRange(party.GameTimeReported(), frames - 1, frames);

        // Touches after the end do nothing.
        party.Tap(others[^1]);
        party.T.StepUntil(() => party.T.Host.Scenes.ActiveScene.Name == "Village", 400);
        // 2.5 s, then the load screen's half-second slide.
        Assert.InRange(party.Now - ended, 2.5f + 0.5f, 2.5f + 0.6f);
    }

    [Fact]
    public void Home_before_the_table_is_empty_goes_to_the_village()
    {
        using var party = new BalloonParty();
        party.Hold(party.Balloon(1), 45);
        party.T.PressKey(Lantern.Platform.Key.Escape);
        Assert.False(party.Game.enagame);
        party.T.StepUntil(() => party.T.Host.Scenes.ActiveScene.Name == "Village", 400);
        // 200 frames are over 3 s, longer than the 2.5 s wait at the end of a round, so a second
        // trip home would show up as another Load entry.
        party.T.Step(200);
        Assert.Equal("Village", party.T.Host.Scenes.ActiveScene.Name);
        Assert.Single(party.AnalyticsLog.ReadAll(), e => e.Name == "Village" && e.Parameter == "Load");
    }

    [Fact]
    public void With_no_place_on_the_table_the_game_ends_in_its_first_frame()
    {
        using var party = new BalloonParty(game =>
        {
            // This runs once the scene is built but before the game starts, so the game finds no
            // active place to put a balloon on.
            foreach (var point in game.BalloonStartPoints) point.GameObject.SetActive(false);
        });
        Assert.True(party.Game.enagame);
        Assert.Equal(0, party.Game.countBalloon);
        Assert.Equal(0, party.GameTimeReported());
    }
}
