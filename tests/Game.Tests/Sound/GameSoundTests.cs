/*
 * Exercises the static GameSound calls against a SoundScene, which loads a headless host with one
 * service holding the groups a test passes in. Tests read the outcome in two ways: Play returns
 * the length of the clip it chose, and the headless audio counts the voices sounding for a clip.
 * Delays are passed by stepping the host at 60 frames a second. The mute flag and the service
 * instance are static, so the scene is held in a using, whose disposal unmutes and destroys the
 * service before another test starts.
 */
using GameEngine.Sounds;
using Lantern.Platform;
using static LanternLane.Game.Tests.Sound.SoundScene;

namespace LanternLane.Game.Tests.Sound;

public sealed class GameSoundTests
{
    /// <summary>
    /// The lengths differ and are exact as floats, so the value Play returns identifies the clip
    /// and can be compared without a tolerance.
    /// </summary>
    private static readonly AudioClip A = Clip("a", 0.25f), B = Clip("b", 0.5f), C = Clip("c", 0.75f);

    [Fact]
    public void An_ordered_group_plays_each_clip_once_then_repeats_the_last_until_reset()
    {
        var group = Group("steps", A, B, C);
        group.consistent = true;
        using var s = new SoundScene(group);

        float[] lengths = [GameSound.Play("steps"), GameSound.Play("steps"), GameSound.Play("steps"), GameSound.Play("steps"), GameSound.Play("steps")];
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.75f, 0.75f], lengths);
        // Plays three to five all chose C, and no frame is stepped between them, so the three
        // voices overlap and are all still counted.
        Assert.Equal(3, s.Audio.VoicesOf(C));

        GameSound.Reset("steps");
        Assert.Equal(0.25f, GameSound.Play("steps"));
        // Two, because Reset moves the order back to A without cutting the voice that the first
        // play of A started.
        Assert.Equal(2, s.Audio.VoicesOf(A));
    }

    [Fact]
    public void A_random_group_plays_only_its_own_clips_and_reaches_each()
    {
        using var s = new SoundScene(Group("happy", A, B, C));
        // A fixed seed makes the sixty picks repeatable; unseeded, a run could miss one of the
        // clips by chance.
        GameRandom.Seed(5);
        var heard = new HashSet<float>();
        for (var i = 0; i < 60; i++) heard.Add(GameSound.Play("happy"));
        // The set drops repeats, so equality shows both that no other length came up and that all
        // three clips did.
        Assert.Equal([0.25f, 0.5f, 0.75f], heard.Order());
    }

    [Fact]
    public void A_delayed_play_moves_an_ordered_group_on_at_the_call_and_sounds_after_the_delay()
    {
        var group = Group("drop", A, B);
        group.consistent = true;
        using var s = new SoundScene(group);

        Assert.Equal(0.25f, GameSound.Play("drop", 1f));
        // B is given although A has not sounded yet: the order moves on when Play is called, not
        // when the clip starts.
        Assert.Equal(0.5f, GameSound.Play("drop"));
        // 50 frames are about 0.83 s, short of the 1 s delay; the 12 after them make about 1.03 s,
        // just past it and well within A's 0.25 s.
        s.T.Step(50);
        Assert.Equal(0, s.Audio.VoicesOf(A));
        s.T.Step(12);
        Assert.Equal(1, s.Audio.VoicesOf(A));
    }

    [Fact]
    public void A_looping_group_restarts_on_a_second_play_and_a_delayed_loop_waits_on_its_source()
    {
        var loop = Group("shower", B);
        loop.SelfChannel = true;
        loop.Loop = true;
        using var s = new SoundScene(Group("happy", A), loop);

        GameSound.Play("happy");
        GameSound.Play("happy");
        Assert.Equal(2, s.Audio.VoicesOf(A));

        Assert.Equal(0.5f, GameSound.Play("shower"));
        // Unlike the two overlapping voices of "happy", a second play here replaces the running
        // voice, so the count stays at one.
        GameSound.Play("shower");
        Assert.Equal(1, s.Audio.VoicesOf(B));
        // 60 frames are twice the clip's 0.5 s, so a voice that still sounds afterwards must have
        // looped.
        s.T.Step(60);
        Assert.Equal(1, s.Audio.VoicesOf(B));

        GameSound.Stop("shower");
        Assert.Equal(0.5f, GameSound.Play("shower", 0.5f));
        // During the delay the source already reports that it is playing although no voice exists,
        // so IsPlaying does not tell whether the loop can be heard.
        Assert.True(loop.source!.IsPlaying);
        Assert.Equal(0, s.Audio.VoicesOf(B));
        s.T.Step(32);
        Assert.Equal(1, s.Audio.VoicesOf(B));
    }

    [Fact]
    public void A_name_no_group_has_plays_nothing_and_gives_zero()
    {
        using var s = new SoundScene(Group("happy", A));
        var started = s.Audio.VoicesStarted;
        // Names are matched by case: "Happy" does not find the group "happy".
        Assert.Equal(0f, GameSound.Play("Happy"));
        Assert.Equal(0f, GameSound.Play("nothing", 0.3f));
        GameSound.Stop("nothing");
        GameSound.Reset("nothing");
        s.T.Step(30);
        // Voices started are compared, not voices sounding, so a clip that began and ended within
        // the 30 frames would show up too. Those frames also outlast the 0.3 s delay.
        Assert.Equal(started, s.Audio.VoicesStarted);
    }

    [Fact]
    public void Without_a_service_group_plays_give_zero_and_a_clip_its_length()
    {
        using var t = new TestHost();
        t.Load("Empty", _ => { });
        Assert.Null(GameSound.Instance);
        Assert.Equal(0f, GameSound.Play("happy"));
        // After a clip the second argument is the volume, while after a group name it is a delay.
        // The length comes from the clip itself and so needs no service.
        Assert.Equal(0.25f, GameSound.Play(A, 1f));
        GameSound.Stop();
        Assert.Equal(0, t.Backend.Audio.VoicesStarted);
    }

    [Fact]
    public void Stopping_a_group_on_the_shared_source_cuts_every_group_on_it_but_not_an_own_channel()
    {
        var loop = Group("wateringcan", C);
        loop.SelfChannel = true;
        loop.Loop = true;
        using var s = new SoundScene(Group("happy", A), Group("grow", B), loop);
        GameSound.Play("happy");
        GameSound.Play("grow");
        GameSound.Play("wateringcan");

        // "happy" and "grow" play through the one main source, so stopping either silences both.
        GameSound.Stop("grow");
        Assert.Equal(0, s.Audio.VoicesOf(A));
        Assert.Equal(0, s.Audio.VoicesOf(B));
        Assert.Equal(1, s.Audio.VoicesOf(C));

        GameSound.Play("happy");
        GameSound.Stop("wateringcan");
        Assert.Equal(0, s.Audio.VoicesOf(C));
        Assert.Equal(1, s.Audio.VoicesOf(A));

        GameSound.Play("wateringcan");
        // Without a name, Stop reaches the own channels as well as the main source.
        GameSound.Stop();
        Assert.Equal(0, s.Audio.ActiveVoices);
    }

    [Fact]
    public void Muted_clips_play_silent_or_not_at_all_and_keep_their_lengths()
    {
        var group = Group("happy", A);
        group.volume = 0.5f;
        using var s = new SoundScene(group);

        GameSound.Mute(true);
        // A clip passed directly is not started at all while muted, whereas a group's clip starts
        // at volume zero so that unmuting can bring it back partway through.
        Assert.Equal(0.5f, GameSound.Play(B, 1f));
        Assert.Equal(0, s.Audio.VoicesOf(B));
        Assert.Equal(0.25f, GameSound.Play("happy"));
        Assert.Equal(1, s.Audio.VoicesOf(A));
        Assert.Equal(0f, s.Audio.VolumeOf(A));

        GameSound.Mute(false);
        // The voice begun while muted rises to its group's volume without being played again.
        Assert.Equal(0.5f, s.Audio.VolumeOf(A));
        GameSound.Play(B, 0.8f);
        Assert.Equal(0.8f, s.Audio.VolumeOf(B));
    }

    [Fact]
    public void A_service_made_while_muted_starts_muted()
    {
        using var s = new SoundScene(Group("happy", A));
        GameSound.Mute(true);
        // Mute is not called again after this load, so the new service has to take the flag up by
        // itself. Its "happy" holds B, so the 0.5 below shows that the new service answers.
        s.T.Load("Next", _ => new GameObject("GameSound").AddComponent<GameSound>().clips = [Group("happy", B)]);
        Assert.True(GameSound.IsMuted);
        Assert.Equal(0.5f, GameSound.Play("happy"));
        Assert.Equal(1, s.Audio.VoicesOf(B));
        Assert.Equal(0f, s.Audio.VolumeOf(B));
    }

    [Fact]
    public void The_group_names_come_in_list_order_in_a_new_array()
    {
        using (var empty = new SoundScene()) Assert.Empty(empty.Service.GetClips());
        using var s = new SoundScene(Group("b", A), Group("a", B), Group("b", C));
        var names = s.Service.GetClips();
        Assert.Equal(["b", "a", "b"], names);
        Assert.NotSame(names, s.Service.GetClips());
        // The first of two groups of one name wins.
        Assert.Equal(0.25f, GameSound.Play("b"));
    }

    [Fact]
    public void Own_channels_are_children_named_after_their_groups_after_the_main_source()
    {
        var own = Group("shower", A);
        own.SelfChannel = true;
        var shared = Group("happy", B);
        using var s = new SoundScene(shared, own);
        var main = s.Service.GetComponent<AudioSource>();
        // Two groups give two sources: the main one at index 0 and one for the own channel. The
        // shared group adds none.
        Assert.Equal(2, s.Service.sources.Count);
        Assert.Same(main, s.Service.sources[0]);
        Assert.Same(main, shared.source);
        Assert.Equal("shower", own.source!.GameObject.Name);
        Assert.Same(s.Service.Transform, own.source.Transform.Parent);
        Assert.Same(own.source, s.Service.sources[1]);
    }
}
