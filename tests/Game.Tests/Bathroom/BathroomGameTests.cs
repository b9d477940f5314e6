/*
 * Plays the bathroom mini-game headlessly and checks its toys, soap, shower and way home. Each
 * test opens its own BathTub, which loads the scene and gives a scripted finger; Grab, MoveTo,
 * Carry and Release change the finger and then step frames, so asserts read the state after the
 * game has reacted. Carry aims the held thing, MoveTo the finger itself. Sounds are checked by
 * counting voices still playing, so the clip lengths set by the rig matter to the counts. Frame
 * counts assume 60 frames to a second.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Games.Bathroom;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Bathroom;

/// <summary>
/// The rig seeds the shared GameRandom and reads the friends from BathroomGame's static fields.
/// Classes in one xunit collection do not run in parallel with each other, which keeps those
/// statics from being changed in mid-test.
/// </summary>
[Collection(SavedValuesCollection.Name)]
public sealed class BathroomGameTests
{
    /// <summary>
    /// Finger points for the soap tests: one over each friend's wash collider, and one that touches
    /// neither, used to end a contact.
    /// </summary>
    private static readonly Vector2 FirstHead = new(-3.2f, -0.4f);
    private static readonly Vector2 SecondHead = new(3.2f, -0.4f);
    private static readonly Vector2 OverNobody = new(0, 2.5f);

    /// <summary>
    /// Drops z so that a world position can be compared with a finger point.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows bracket the edge of the room: 10.5 is out at the left, right and bottom, while 9.5
    /// on both axes at once is still in.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 0f, true)]
    [InlineData(-10.5f, 0f, true)]
    [InlineData(0f, -10.5f, true)]
    [InlineData(9.5f, -9.5f, false)]
    public void A_toy_out_of_the_room_gives_way_to_one_dropping_from_above(float x, float y, bool replaced)
    {
        using var tub = new BathTub();
        var lost = tub.Toy;
        lost.Position = new Vector3(x, y, 0);
        tub.T.Step();
        if (!replaced)
        {
            Assert.Same(lost, tub.Toy);
            return;
        }
        var next = tub.Toy;
        Assert.Equal(0f, next.Position.X, 3);
        // The new toy may already have fallen a little in the step that placed it, hence the 0.05
        // below the respawn height.
        Assert.InRange(next.Position.Y, tub.Game.ToyRespawn - 0.05f, tub.Game.ToyRespawn);
        Assert.Single(tub.Game.Toys, t => t.GameObject.ActiveSelf);
        // The replacement may be the very toy that was lost; only when it is another must the lost
        // one be switched off.
        Assert.True(ReferenceEquals(next, lost) || !lost.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flung_toy_flies_with_fifteen_times_its_last_move_and_one_falls_in_again_when_it_is_gone()
    {
        using var tub = new BathTub();
        // Two seconds for the toy to come to rest, so the throw starts from a still body.
        tub.T.Step(120);
        var toy = tub.Toy;
        var body = toy.GameObject.GetComponent<Rigidbody2D>()!;
        tub.Grab(toy.GameObject.GetComponent<ToyController>()!);
        Assert.Equal(BodyKind.Kinematic, body.BodyType);
        var at = Flat(toy.Position);
        // The finger arrives in the first of these frames and then rests, so the next Carry alone
        // is the last move: 0.5 in x. The throw is then 15 * 0.5 = 7.5 divided by the mass, and
        // the check accepts 90 to 100 percent of it.
        tub.Carry(at + new Vector2(0.5f, 1.5f), frames: 3);
        tub.Carry(at + new Vector2(1.0f, 1.6f));
        tub.Release();
        Assert.Equal(BodyKind.Dynamic, body.BodyType);
        // Gravity acts on y over the step; x keeps the throw, less a little drag.
        Assert.InRange(body.Velocity.X, 0.9f * 15f * 0.5f / body.Mass, 15f * 0.5f / body.Mass);

        // Over the rim and out of the room, then a toy (maybe the same) appears at the top.
        Assert.True(tub.T.StepUntil(() => toy.Position.X > 7.2f, 120), $"the toy stayed in the tub at {toy.Position}");
        // The narrow window around x = 0 and the respawn height matches a toy just as it appears,
        // before it has dropped far.
        Assert.True(tub.T.StepUntil(() => MathF.Abs(tub.Toy.Position.X) < 1e-4f && tub.Toy.Position.Y > tub.Game.ToyRespawn - 0.05f, 600), "no toy came");
        Assert.Single(tub.Game.Toys, t => t.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_soap_over_a_friend_bubbles_at_the_finger_and_sliding_onto_the_other_is_still_one_wash()
    {
        using var tub = new BathTub();
        var game = tub.Game;
        // The two wash colliders meet at x = 0, so the soap can slide across without leaving them.
        foreach (var name in new[] { BathroomSceneBuilder.FirstCharacterCollider, BathroomGame.SecondCharacterCollider })
            tub.Find<BoxCollider2D>(name).Size = new Vector2(6.6f, 2.1f);

        tub.Grab(tub.Soap);
        // Held soap is solid and drawn at order 100; at rest its collider is a trigger and its
        // order is 10.
        Assert.Equal((false, 100), (tub.Soap.Collider.IsTrigger, tub.Soap.orderSetting.sprites[0].renderer.SortingOrder));
        Assert.Equal(1, tub.Heard("ui_tap"));
        tub.MoveTo(FirstHead);
        Assert.True(BathTub.Washed(tub.First));
        Assert.False(BathTub.Washed(tub.Second));
        Assert.Equal(1, tub.Heard("happy"));
        Assert.True(game.SoapBubbleEffect.IsPlaying);
        Near(FirstHead, Flat(game.SoapBubble.Position), 1e-3f);

        // Seven small moves, from -2 to 2.8, keep the soap in touch all the way. One contact
        // washes only the friend it began with, so the second friend stays dry even with the soap
        // right on the head.
        for (var x = -2f; x < 3f; x += 0.8f) tub.MoveTo(new Vector2(x, -0.4f));
        tub.MoveTo(SecondHead);
        Near(SecondHead, Flat(game.SoapBubble.Position), 1e-3f);
        Assert.False(BathTub.Washed(tub.Second));
        Assert.Equal(1, tub.Heard("happy"));

        // Off both and back: a new contact, the visited friend's this time.
        tub.MoveTo(OverNobody);
        Assert.True(BathTub.Resting(tub.First) && BathTub.Resting(tub.Second));
        Assert.False(game.soapBubbleEmit);
        // 90 frames are 1.5 s, longer than the one-second clip plus the rearm. The first laugh has
        // died away and a new one is allowed, so the count of 1 below is a fresh play.
        tub.T.Step(90);
        tub.MoveTo(SecondHead);
        Assert.True(BathTub.Washed(tub.Second));
        Assert.Equal(1, tub.Heard("happy"));

        tub.Release();
        Assert.True(BathTub.Resting(tub.First) && BathTub.Resting(tub.Second));
        Assert.False(game.soapBubbleEmit);
    }

    [Fact]
    public void The_soaps_happy_waits_for_its_clip_and_a_third_of_a_second_but_the_showers_does_not()
    {
        using var tub = new BathTub();
        tub.Grab(tub.Soap);
        tub.MoveTo(FirstHead);
        Assert.Equal(1, tub.Heard("happy"));
        // The wait is counted from the frame of the contact, which is the frame just run: clip
        // length first, then the rearm on top.
        var rearm = tub.T.Host.Time.Time + BathTub.HappySeconds + BathroomGame.HappyRearm;
        Assert.Equal(rearm, tub.Game.happyDeltaDelay, 3);

        // A second contact 1.2 s later: the friend laughs, silently.
        tub.MoveTo(OverNobody, frames: 71);
        // 71 frames away and one back make 72, or 1.2 s: the first clip is over, so a count of 0
        // proves that nothing new was played, and the wait of about 1.33 s still holds.
        tub.MoveTo(FirstHead);
        Assert.True(BathTub.Washed(tub.First));
        Assert.Equal(0, tub.Heard("happy"));
        // Twelve more frames bring the total to 84, or 1.4 s, just past the wait, so this contact
        // laughs aloud.
        tub.MoveTo(OverNobody, frames: 11);
        tub.MoveTo(FirstHead);
        Assert.Equal(1, tub.Heard("happy"));
        tub.Release();
        // Lets the second laugh end so that the shower's count starts at zero. The shower reaches
        // the friend 73 frames after that laugh, still inside the soap's wait of about 80, so its
        // laugh shows that it ignores the wait.
        tub.T.Step(70);
        Assert.Equal(0, tub.Heard("happy"));

        tub.Grab(tub.Shower);
        tub.Carry(new Vector2(-3.2f, 0));
        Assert.Equal(1, tub.Heard("happy"));
        // Only seven frames separate the shower's two laughs, so both voices still sound and the
        // count is 2.
        tub.Carry(new Vector2(0, 0), frames: 6);
        tub.Carry(new Vector2(-3.2f, 0));
        Assert.Equal(2, tub.Heard("happy"));
    }

    /// <summary>
    /// The side is chosen by x &gt; 0 alone: exactly 0 takes the left path and 0.01 already the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.01f)]
    public void The_soap_flies_home_along_the_path_of_its_side_and_is_let_go_there(float x)
    {
        using var tub = new BathTub();
        var game = tub.Game;
        var soap = tub.Soap;
        tub.Grab(soap);
        tub.Carry(new Vector2(x, -2f));
        tub.Release();
        var path = x > 0 ? game.soap_right_path : game.soap_left_path;
        var other = x > 0 ? game.soap_left_path : game.soap_right_path;
        // Only the path in use gets the release point as its start; the other keeps its own.
        Near(new Vector3(x, -2f, 0), path[0], 1e-4f);
        Assert.NotEqual(new Vector3(x, -2f, 0), other[0]);
        // Still the finger's until it lands: solid and on top.
        Assert.False(soap.Collider.IsTrigger);

        // After 8 frames the soap has swung out to its side, and after 22 in all it has landed,
        // become a trigger again and gone back to order 10.
        tub.T.Step(8);
        Assert.True(x > 0 ? soap.position.X > 1f : soap.position.X < -1f, $"soap at {soap.position}");
        tub.T.Step(14);
        Near(Flat(BathroomGame.SoapRest), soap.position, 1e-3f);
        Assert.True(soap.Collider.IsTrigger);
        Assert.Equal(10, soap.orderSetting.sprites[0].renderer.SortingOrder);
    }

    [Fact]
    public void A_soap_caught_on_its_way_home_stays_with_the_finger_and_flies_anew_from_the_next_release()
    {
        using var tub = new BathTub();
        var soap = tub.Soap;
        tub.Grab(soap);
        tub.Carry(new Vector2(-4f, -1f));
        tub.Release();
        tub.T.Step(6);

        tub.Grab(soap);
        var caught = soap.position;
        // 30 frames are more than a whole flight home, so a flight that was not stopped by the
        // catch would have carried the soap off by now.
        tub.T.Step(30);
        Near(caught, soap.position, 1e-3f);
        Assert.False(soap.Collider.IsTrigger);

        tub.Carry(new Vector2(5f, 2.5f));
        tub.Release();
        Near(new Vector3(5f, 2.5f, 0), tub.Game.soap_right_path[0], 1e-3f);
        tub.T.Step(22);
        Near(Flat(BathroomGame.SoapRest), soap.position, 1e-3f);
        Assert.True(soap.Collider.IsTrigger);
    }

    [Fact]
    public void The_shower_slides_on_its_rail_washing_whoever_is_below_and_jumps_home_when_let_go()
    {
        using var tub = new BathTub();
        var shower = tub.Shower;
        var home = shower.startPosition;
        tub.Grab(shower);
        Assert.True(shower.effect!.IsPlaying);
        Assert.Equal(1, tub.Heard("shower"));
        Assert.Equal(100, shower.orderSetting.sprites[0].renderer.SortingOrder);

        tub.Carry(new Vector2(-2.2f, -3f));
        // The finger asks for y = -3, but the shower follows it in x only and keeps the height of
        // its rail.
        Near(new Vector2(-2.2f, home.Y), shower.position, 1e-3f);
        Assert.True(BathTub.Washed(tub.First));
        Assert.False(BathTub.Washed(tub.Second));
        Assert.Equal(1, tub.Heard("happy"));

        // Straight on to the other friend: still the same wash, no new laugh.
        tub.Carry(new Vector2(2.5f, 0));
        Assert.False(BathTub.Washed(tub.Second));
        // Over neither friend the contact ends and both calm down; only after that can the second
        // friend be washed and laugh.
        tub.Carry(new Vector2(0, 0));
        Assert.True(BathTub.Resting(tub.First) && BathTub.Resting(tub.Second));
        tub.Carry(new Vector2(4.5f, 0));
        Assert.True(BathTub.Washed(tub.Second));
        Assert.Equal(2, tub.Heard("happy"));

        // Past the end of the rail it stops at the end.
        tub.Carry(new Vector2(20f, 0));
        Assert.Equal(BathroomSceneBuilder.RailRight, shower.position.X, 3);

        tub.Release();
        // No steps are spent on a flight: the shower is home in the release frame itself, where
        // the soap needs a path.
        Assert.Equal(home, shower.position);
        Assert.Equal((0, true, 10), (tub.Heard("shower"), shower.effect.IsStopped, shower.orderSetting.sprites[0].renderer.SortingOrder));
        Assert.True(BathTub.Resting(tub.First) && BathTub.Resting(tub.Second));
    }

    [Fact]
    public void The_shower_above_both_roots_washes_both_in_the_same_frame()
    {
        using var tub = new BathTub();
        // With the roots in their usual places a shower at x = 0 reaches nobody; one unit to
        // either side brings both friends within its reach.
        tub.Game.FirstCharacterRoot.Position = new Vector3(-1f, -1.2f, 0);
        tub.Game.SecondCharacterRoot.Position = new Vector3(1f, -1.2f, 0);
        tub.Grab(tub.Shower);
        tub.Carry(new Vector2(0, 0));
        Assert.True(BathTub.Washed(tub.First) && BathTub.Washed(tub.Second));
        Assert.Equal(2, tub.Heard("happy"));
        // Staying over both for ten more frames is still the same contact for each, so no laugh is
        // added.
        tub.Carry(new Vector2(0.5f, 0), frames: 10);
        Assert.Equal(2, tub.Heard("happy"));
    }

    [Fact]
    public void The_scene_has_the_friends_in_swimsuits_four_toys_one_in_play_and_home_reports_the_frames_once()
    {
        using var tub = new BathTub();
        // Opened after the tub, so the lines written while the scene started are not collected.
        using var log = new LanternLane.TestSupport.LogLines(LogLevel.Information);
        foreach (var c in new[] { tub.First, tub.Second })
            Assert.All(c.Skins, s => Assert.Equal(s.SwimsuitSkin, s.Animator.Frame));
        Assert.True(tub.Game.Toys.Length >= 4);
        Assert.Single(tub.Game.Toys, t => t.GameObject.ActiveSelf);
        Assert.Same(tub.Toy.GameObject, tub.T.Host.Scenes.FindObject(BathroomSceneBuilder.ToyName));

        var timer = tub.Game.timer;
        // The test has not stepped yet, so the 31 comes from opening the tub alone and changes if
        // the rig runs more or fewer frames there.
        Assert.Equal(31, timer);
        var home = tub.T.Host.Scenes.FindObject("HomeButton")!.GetComponent<UiButton>()!;
        // Two clicks with no frame between them must still give a single report, with the timer
        // value read above.
        home.Click();
        home.Click();
        Assert.True(tub.T.StepUntil(() => tub.T.Host.Scenes.ActiveScene.Name == "Village", 120));
        var time = Assert.Single(tub.Events, e => e.Name == SceneNames.Bathroom);
        Assert.Equal(("Time", timer), (time.Parameter, (int)time.Value));
        var lines = log.Lines.Select(l => l.Line).ToList();
        var at = lines.IndexOf(SceneNames.Bathroom);
        Assert.True(at >= 0, string.Join('\n', lines));
        // The log carries the report as two neighbouring lines, the scene's name and then the
        // frame count.
        Assert.Equal(timer.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[at + 1]);
    }
}
