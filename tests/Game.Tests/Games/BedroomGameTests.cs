/*
 * Plays the bedroom game through its working state: what keeps the room awake, when the friends
 * sleep, and when the quiet ends the game. Clock, radio and lamp disturb the quiet, while a
 * blanket decides whether its friend can sleep. Tests that open the room held switch these things
 * by their Activated flags and step a frame to see the effect. The others use real taps,
 * animations and sounds. Open must run before a test touches the game or room fields, except in
 * the last test, which loads the scene itself.
 */
using GameEngine.Games.Bedroom;
using GameEngine.Games.Gifts;
using GameEngine.Sounds;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Games;

public sealed class BedroomGameTests : IDisposable
{
    /// <summary>
    /// Every sound group in the room plays this one clip, so a count of its voices covers all the
    /// effects together.
    /// </summary>
    private static readonly AudioClip Tick = SoundScene.Clip("tick", 60f);

    private readonly TestHost _t = new();
    private BedroomGame _game = null!;
    private ProcessBadroomGameState _room = null!;

    public BedroomGameTests()
    {
        GameRandom.Seed(3);
        CharacterFixture.UseRigs(_t);
    }

    public void Dispose() => _t.Dispose();

    private TapActiveAnimation[] Disturbers => [_room._clock, _room._radio, _room._lamp];

    /// <summary>
    /// Loads the room and runs its first frame. Held, the things keep the values the test gives them (their
    /// animators are off); otherwise the lamp is put out at once, through its own animation.
    /// </summary>
    private void Open(bool held = false)
    {
        var builder = new BedroomSceneBuilder();
        _t.Host.Scenes.Register(builder);
        // Subscribed before the load, so the sounds, the fields and the held things are set as
        // soon as the room becomes active, not after its first frame has run.
        _t.Host.Scenes.ActiveSceneChanged += (_, _) =>
        {
            new GameObject("GameSound").AddComponent<GameSound>().clips = [.. new[] { "clock_ring", "radio_tune", "lamp_click", "blanket" }.Select(n => SoundScene.Group(n, Tick))];
            _game = _t.Host.Scenes.FindObject("Game")!.GetComponent<BedroomGame>()!;
            _room = (ProcessBadroomGameState)_game.stateContainer.Process;
            if (!held) return;
            foreach (var thing in (TapActiveAnimation[])[.. Disturbers, _room._firstBlanket, _room._secondBlanket])
            {
                thing.GetComponent<Animator>()!.Enabled = false;
                thing.Activated = false;
            }
        };
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step();
        if (!held) _room._lamp.Activate();
    }

    private bool Ended => _game.State == _game.stateContainer.EndGame;

    /// <summary>
    /// A trigger may still be waiting or may already have led to its state, depending on when the
    /// animator ran, so either counts.
    /// </summary>
    private static bool Sleeping(GameEngine.Characters.Character ch) => ch.Animator.IsTriggerSet("Sleep") || ch.Animator.IsInState("Sleep");

    [Fact]
    public void A_quiet_room_ends_the_game_seven_seconds_after_it_began_whether_or_not_anyone_sleeps()
    {
        Open(held: true);
        // Open has already run the room's first frame, so the quiet began one frame before the
        // present time.
        var start = _t.Host.Time.Time - TestHost.Frame;
        Assert.True(_t.StepUntil(() => Ended, 60 * 8));
        // The end may fall up to one frame after 7 s; the extra thousandth allows for rounding in
        // the summed frame times.
        Assert.InRange(_t.Host.Time.Time - start, 7f - 1e-3f, 7f + TestHost.Frame + 1e-3f);
        Assert.False(_room._firstSleep || _room._secondSleep);
    }

    [Fact]
    public void A_disturbance_every_frame_keeps_both_awake_and_the_game_going()
    {
        Open(held: true);
        // With both friends covered, only the disturbances can be what keeps them awake.
        _room._firstBlanket.Activated = _room._secondBlanket.Activated = true;
        for (var f = 0; f < 60 * 10; f++)
        {
            // Takes clock, radio and lamp in turn, one each frame. Ten seconds is well past the
            // seven that would end a quiet room, so any frame of real quiet would show as sleep.
            Disturbers[f % 3].Activated = true;
            _t.Step();
            Disturbers[f % 3].Activated = false;
            Assert.False(_room._firstSleep || _room._secondSleep);
        }
        Assert.False(Ended);
        Assert.True(_room._firstZ.IsStopped && _room._secondZ.IsStopped);
    }

    [Fact]
    public void A_covered_friend_woken_by_the_radio_sleeps_again_on_the_first_quiet_frame_and_uncovered_gets_up()
    {
        Open(held: true);
        var first = _game.First;
        // Only the first friend is covered, so in the same quiet room the second must stay awake.
        _room._firstBlanket.Activated = true;
        _t.Step();
        Assert.True(_room._firstSleep);
        Assert.False(_room._secondSleep);
        Assert.True(Sleeping(first));
        Assert.True(_room._firstZ.IsPlaying);

        _room._radio.Activated = true;
        _t.Step();
        Assert.False(_room._firstSleep);
        // A noise wakes a covered friend into Idle, while taking the blanket off, further down,
        // leads to SleepOff instead.
        Assert.True(first.Animator.IsTriggerSet("Idle") || first.Animator.IsInState("Idle"));
        Assert.True(_room._firstZ.IsStopped);

        _room._radio.Activated = false;
        _t.Step();
        Assert.True(_room._firstSleep);
        Assert.True(Sleeping(first));

        _room._firstBlanket.Activated = false;
        _t.Step();
        Assert.False(_room._firstSleep);
        Assert.True(first.Animator.IsTriggerSet("SleepOff") || first.Animator.IsInState("SleepOff"));
    }

    [Fact]
    public void Taps_within_the_delay_count_once_and_a_thing_without_a_trigger_ignores_them()
    {
        Open();
        var clock = _room._clock;
        var animator = clock.GetComponent<Animator>()!;
        // Opening the room has already worked the lamp, which may have sounded, so plays are
        // counted from here.
        var before = _t.Backend.Audio.VoicesOf(Tick);
        clock.Activate();
        Assert.True(animator.IsTriggerSet(clock._trigger));
        // Clears the trigger by hand; otherwise the one left by the first tap would hide whether
        // the second tap set it again.
        animator.ResetTrigger(clock._trigger);
        _t.Step(5);
        clock.Activate();
        Assert.False(animator.IsTriggerSet(clock._trigger));
        Assert.Equal(before + 1, _t.Backend.Audio.VoicesOf(Tick));
        // The cast drops any part of a frame and the extra frame makes up for it: a delay of 0.51
        // s gives 30 + 1 frames, which is past its end.
        _t.Step((int)(clock._activeDelay * 60) + 1);
        clock.Activate();
        Assert.True(animator.IsTriggerSet(clock._trigger));

        var mute = new GameObject("Mute").AddComponent<TapActiveAnimation>();
        mute.GameObject.AddComponent<Animator>();
        _t.Step();
        Assert.False(mute.Enabled);
        var voices = _t.Backend.Audio.VoicesOf(Tick);
        // The sound is named only now, so the silence that follows comes from the missing trigger
        // and not from a missing sound.
        mute._soundEffect = "lamp_click";
        mute.Activate();
        Assert.Equal(voices, _t.Backend.Audio.VoicesOf(Tick));
    }

    [Fact]
    public void A_tap_on_a_blanket_tucks_its_friend_in_and_with_the_lamp_out_the_friend_falls_asleep()
    {
        Open();
        Assert.True(_t.StepUntil(() => !_room._lamp.Activated, 10), "the lamp should go out when tapped");
        var at = _room._firstBlanket.Transform.Position;
        // Goes through the touch input at the blanket's place, so the hit on the blanket is tested
        // as well as its effect.
        WorldTouch.Play(_t.Host, (1, "tap", new(at.X, at.Y)));
        _t.Step(3);
        Assert.True(_room._firstBlanket.Activated);
        Assert.True(_t.StepUntil(() => _room._firstSleep, 5));
        Assert.False(_room._secondSleep);
        // A tap on the wall, on nothing, changes nothing.
        WorldTouch.Play(_t.Host, (1, "tap", new(-7f, 4f)));
        _t.Step(3);
        Assert.True(_room._firstSleep);
        Assert.False(_room._secondBlanket.Activated);
    }

    [Fact]
    public void The_lamp_is_lit_when_the_visit_begins_so_the_room_is_not_quiet_until_it_is_put_out()
    {
        // Loads the scene without Open, which would put the lamp out. Eight seconds would be
        // enough to end a quiet room.
        var builder = new BedroomSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step(60 * 8);
        var game = _t.Host.Scenes.FindObject("Game")!.GetComponent<BedroomGame>()!;
        Assert.NotSame(game.stateContainer.EndGame, game.State);
        Assert.True(((ProcessBadroomGameState)game.stateContainer.Process)._lamp.Activated);
    }
}
