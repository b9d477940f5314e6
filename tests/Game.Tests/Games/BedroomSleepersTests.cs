/*
 * Steps the bedroom scene frame by frame and checks what blankets, radio and lamp do to the two
 * friends and to the darkness. The constructor stills the five things, so that the tests alone
 * decide which of them is activated. A test then sets a flag, steps the host and reads the sleep
 * flags, the animators or the shade, because the room reacts only while frames run. Room, game,
 * host and shade are inherited from the base class.
 */
using GameEngine.Games.Bedroom;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

/// <summary>Each friend's sleep by its own blanket, the yawn's length and how fast a disturbance lights the room.</summary>
public sealed class BedroomSleepersTests : BedroomSceneTests
{
    public BedroomSleepersTests()
    {
        // The things keep the values the tests give them: their animators are off, and all are at rest.
        foreach (var thing in new[] { _room._clock, _room._radio, _room._lamp, _room._firstBlanket, _room._secondBlanket })
        {
            // A running animator could write its own values over the flags a test sets.
            thing.GetComponent<Animator>()!.Enabled = false;
            thing.Activated = false;
        }
    }

    /// <summary>
    /// Accepts a trigger that is set but not yet taken as well as the state itself, so a check one
    /// frame after the change doesn't depend on when the animator moves on.
    /// </summary>
    private static bool Playing(GameEngine.Characters.Character c, string state) => c.Animator.IsTriggerSet(state) || c.Animator.IsInState(state);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_friend_sleeps_under_its_own_blanket_wakes_to_the_radio_and_uncovered_gets_up(bool first)
    {
        var (friend, other) = first ? (_game.First, _game.Second) : (_game.Second, _game.First);
        var blanket = first ? _room._firstBlanket : _room._secondBlanket;
        var z = first ? _room._firstZ : _room._secondZ;
        // A function and not a stored value, since the flag has to be read anew after each step.
        bool Asleep() => first ? _room._firstSleep : _room._secondSleep;
        _t.Step(40);

        blanket.Activated = true;
        _t.Step();
        Assert.True(Asleep());
        Assert.True(Playing(friend, "Sleep") && z.IsPlaying);
        Assert.False(Playing(other, "Sleep"));

        // The blanket stays on: the radio wakes the friend to Idle, while taking the blanket off
        // further down leads to SleepOff.
        _room._radio.Activated = true;
        _t.Step();
        Assert.False(Asleep());
        Assert.True(Playing(friend, "Idle") && z.IsStopped);

        _room._radio.Activated = false;
        _t.Step();
        Assert.True(Asleep());
        blanket.Activated = false;
        _t.Step();
        Assert.False(Asleep());
        Assert.True(Playing(friend, "SleepOff") && z.IsStopped);
    }

    [Fact]
    public void A_covered_friend_sleeps_again_1_6_s_after_the_yawn()
    {
        _room._secondBlanket.Activated = true;
        Assert.True(_t.StepUntil(() => _room._secondSleep, 60));
        Assert.True(_t.StepUntil(() => !_room._secondSleep, 60 * 6), "no yawn");
        var yawned = _t.Host.Time.Time;
        Assert.True(_t.StepUntil(() => _room._secondSleep, 60 * 3));
        // 1.6 s is 96 frames; the flags are seen only at frame ends, hence a frame and a half of
        // slack either way.
        Assert.InRange(_t.Host.Time.Time - yawned, 1.6f - TestHost.Frame * 1.5f, 1.6f + TestHost.Frame * 1.5f);
    }

    [Fact]
    public void A_disturbance_lights_the_room_up_at_the_rate_of_the_deepest_shade_in_0_3_s_not_at_once()
    {
        // Half the quiet time: half the deepest shade, which lights up in half of 0.3 s.
        _t.Step((int)(ProcessBadroomGameState.QuietToEnd / 2 * 60));
        var from = Shade;
        Assert.InRange(from, 0.25f, 0.3f);
        _room._lamp.Activated = true;
        var frames = 0;
        // The limit of 60 frames ends the loop if the shade never clears, and the range check
        // below then fails.
        while (Shade > 0f && frames < 60)
        {
            _t.Step();
            frames++;
        }
        // The rate is fixed, so the time shrinks with the shade: from exactly half the deepest
        // shade it takes 0.5 * 0.3 * 60 = 9 frames, and 8 to 10 pass.
        var expected = from / ProcessBadroomGameState.DeepestShade * 0.3f * 60f;
        Assert.InRange(frames, expected - 1.5f, expected + 1.5f);
    }

    [Fact]
    public void When_the_quiet_time_is_over_a_sleeper_gets_up_and_both_stand_idle()
    {
        _room._firstBlanket.Activated = true;
        _room._secondBlanket.Activated = true;
        Assert.True(_t.StepUntil(() => _game.State == _game.stateContainer.EndGame, 60 * 8));
        Assert.True(Playing(_game.First, "Idle") && Playing(_game.Second, "Idle"));
    }
}
