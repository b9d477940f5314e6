/*
 * Plays the bath scene through a BathTub helper, with a scripted finger that grabs, carries and
 * releases things, and checks when their effects start and end. Times are read from the host's own
 * clock, so a test advances by stepping frames and compares game time rather than real time. Each
 * test builds its own tub and disposes it at the end. The cases cover the grab sound's pause, the
 * soap's foam, the shower's reach and a toy that leaves the room.
 */
using System.Numerics;
using GameEngine.Games.Bathroom;
using Lantern.Platform;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.Bathroom;

[Collection(SavedValuesCollection.Name)]
public sealed class BathroomToyTimingTests
{
    /// <summary>
    /// Game time moves in whole frames, so an event can show up to a frame away from its exact
    /// moment; half a frame more absorbs rounding.
    /// </summary>
    private static bool Within(float seconds, float expected) => MathF.Abs(seconds - expected) <= TestHost.Frame * 1.5f;

    [Fact]
    public void The_grab_sound_comes_again_only_a_second_after_its_clip_has_ended()
    {
        const float tap = 0.5f;
        using var tub = new BathTub(tapSeconds: tap);
        tub.Grab(tub.Soap);
        Assert.Equal(1, tub.Heard("ui_tap"));
        var first = tub.T.Host.Time.Time;
        tub.Release();

        // Silent up to the clip and a second more, then heard on the next grab.
        tub.T.StepUntil(() => tub.T.Host.Time.Time >= first + tap + 1f - 0.1f);
        // This grab comes about 1.4 s after the first sound, just short of the 0.5 s clip plus one
        // second. The 12 frames stepped below add 0.2 s and pass 1.5 s. The expected 1, 0, 1 also
        // show that Heard does not add up over the whole test.
        tub.Grab(tub.Soap);
        Assert.Equal(0, tub.Heard("ui_tap"));
        tub.Release();
        tub.T.Step(12);
        tub.Grab(tub.Soap);
        Assert.Equal(1, tub.Heard("ui_tap"));
    }

    [Fact]
    public void The_soaps_foam_plays_while_held_and_stops_two_and_a_half_seconds_after_it_lands_on_its_dish()
    {
        using var tub = new BathTub();
        var foam = tub.Soap.effect!;
        tub.Grab(tub.Soap);
        Assert.True(foam.IsPlaying);
        tub.Carry(new Vector2(3f, 3f));
        tub.Release();
        var released = tub.T.Host.Time.Time;

        Assert.True(tub.T.StepUntil(() => Vector2.Distance(tub.Soap.position, new Vector2(BathroomGame.SoapRest.X, BathroomGame.SoapRest.Y)) < 1e-3f, 60));
        Assert.True(foam.IsPlaying);
        Assert.True(tub.T.StepUntil(() => foam.IsStopped, 300));
        var stopped = tub.T.Host.Time.Time - released;
        // The wait has two parts: 0.33 s for the soap's flight to its dish, then 2.5 s of foam,
        // 2.83 s from the release.
        Assert.True(Within(stopped, 0.33f + 2.5f), $"the foam stopped {stopped:F3} s after the release");
    }

    [Theory]
    [InlineData("first", 1.9f, true)]
    [InlineData("first", -2.1f, false)]
    [InlineData("second", -1.9f, true)]
    [InlineData("second", 2.1f, false)]
    public void The_shower_washes_a_friend_less_than_two_units_across_from_its_root(string who, float dx, bool washed)
    {
        using var tub = new BathTub();
        // Far apart, so that only one can be in reach.
        tub.Game.FirstCharacterRoot.Position = new Vector3(-3.5f, -1.2f, 0);
        tub.Game.SecondCharacterRoot.Position = new Vector3(3.5f, -1.2f, 0);
        var (friend, other) = who == "first" ? (tub.First, tub.Second) : (tub.Second, tub.First);
        tub.Grab(tub.Shower);
        // With the first friend at -3.5, an offset of 1.9 puts the finger at -1.6, inside the
        // reach of two units, while -2.1 puts it at -5.6, just outside. The other friend is at
        // least five units away in all four cases.
        tub.Carry(new Vector2((who == "first" ? -3.5f : 3.5f) + dx, 0));
        Assert.Equal((washed, false), (BathTub.Washed(friend), BathTub.Washed(other)));
    }

    [Fact]
    public void A_toy_carried_out_of_the_room_is_let_go_and_drops_in_again_from_above()
    {
        using var tub = new BathTub();
        tub.T.Step(120);
        var toy = tub.Toy;
        // The only toy, so it is the one that comes back.
        tub.Game.Toys = [toy];
        var controller = toy.GameObject.GetComponent<ToyController>()!;
        tub.Grab(controller);
        // Moves one unit at a time from where the toy lies, so that the last carry, to exactly 11,
        // is no longer than the others.
        for (var x = toy.Position.X; x < 11f; x += 1f) tub.Carry(new Vector2(x, 0f));
        tub.Carry(new Vector2(11f, 0f));
        tub.T.Step();
        Assert.Same(toy, tub.Toy);
        // No Release was called, so an empty dragToy means that the game itself ended the drag.
        Assert.Null(tub.Game.dragToy);
        var top = toy.Position.Y;
        // The toy may already have begun to fall in the frame just run, hence the small margin
        // below the respawn height.
        Assert.InRange(top, tub.Game.ToyRespawn - 0.05f, tub.Game.ToyRespawn);

        // The finger is still down, but the toy is its own again: it falls.
        tub.T.Step(30);
        Assert.Equal(BodyKind.Dynamic, toy.GameObject.GetComponent<Rigidbody2D>()!.BodyType);
        Assert.True(toy.Position.Y < top - 0.5f, $"the toy hangs at {toy.Position}");
    }
}
