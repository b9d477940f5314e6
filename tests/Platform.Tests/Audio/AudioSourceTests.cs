/*
 * Plays clips through AudioSource components in a TestHost and compares what the source reports
 * with what the headless device holds. SourceInScene builds a scene with one speaker, the test
 * starts or changes sounds, and t.Step moves the host on by whole frames. Durations are therefore
 * exact frame counts, at 60 frames to a second. The later tests change scenes to pin down when
 * clips are put on the device and when they are freed.
 */
using Lantern.Platform.Tests.Storage;

namespace Lantern.Platform.Tests.Audio;

/// <summary>Sources on the headless device, stepped at 1/60 s: the device sees what a speaker would play.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero because these tests look at length, volume and voice counts, not
    /// content. Rounding matters since a product such as 1.15 * 44100 may land just under 50715,
    /// and a bare cast would then lose a frame.
    /// </summary>
    private static AudioClip Clip(double seconds, string name = "clip") =>
        AudioClip.Create(name, 44100, 1, new short[(int)Math.Round(seconds * 44100)]);

    /// <summary>
    /// The source is captured from the scene's build callback, which has run by the time Load
    /// returns. The caller owns the host, which is why the tests dispose it through a discard-named
    /// using.
    /// </summary>
    private static (TestHost Test, AudioSource Source) SourceInScene()
    {
        var t = new TestHost();
        AudioSource source = null!;
        t.Load("Sound", _ => source = new GameObject("Speaker").AddComponent<AudioSource>());
        return (t, source);
    }

    /// <summary>Frames from now until the source stops playing (the cap when it never does).</summary>
    private static int FramesUntilSilent(TestHost t, AudioSource source, int cap = 1000)
    {
        // The cap keeps a loop or a stuck voice from hanging the test run; the count then comes
        // back as the cap and fails the caller's comparison.
        var frames = 0;
        while (source.IsPlaying && frames < cap)
        {
            t.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// The expected frames are seconds times 60, so 1.15 s is 69. The last two rows slow or freeze
    /// game time and still expect 30, because a voice that has started runs in real time.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1f, 30)]
    [InlineData(1.15, 1f, 69)]
    [InlineData(0.25, 1f, 15)]
    [InlineData(0.5, 0.25f, 30)]
    [InlineData(0.5, 0f, 30)]
    public void A_voice_sounds_for_its_clip_length_in_unscaled_time(double seconds, float timeScale, int frames)
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        t.Host.Time.TimeScale = timeScale;
        var clip = Clip(seconds);

        source.PlayOneShot(clip);

        Assert.Equal(1, t.Backend.Audio.VoicesOf(clip));
        Assert.Equal(frames, FramesUntilSilent(t, source));
        // The voice must be gone from the device and from the host's own count, so neither side
        // keeps a finished voice.
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        Assert.Equal(0, t.Host.Audio.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_on_its_own()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        var clip = Clip(0.5);

        source.PlayOneShot(clip);
        // The first shot covers frames 0 to 30 and the second 10 to 40. After 30 steps one is
        // left, and after 40 none.
        t.Step(10);
        source.PlayOneShot(clip, 0.5f);

        Assert.Equal(2, t.Backend.Audio.VoicesOf(clip));
        t.Step(20);
        Assert.Equal(1, t.Backend.Audio.VoicesOf(clip));
        Assert.True(source.IsPlaying);
        t.Step(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_cuts_the_clip_the_one_shots_still_sounding_and_a_delayed_play()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        var other = Clip(2, "other");
        // The looping clip would never end by itself and the one-shots last 2 s, so after a single
        // step silence can come from Stop alone.
        source.Clip = Clip(1);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(other);
        source.PlayOneShot(other);
        t.Step();

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        // The delay is 6 frames, and 30 steps run well past it, so a start that was still pending
        // would show up.
        source.PlayDelayed(0.1f);
        source.Stop();
        t.Step(30);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
    }

    [Fact]
    public void A_loop_sounds_until_stopped_and_a_new_play_restarts_it_leaving_one_shots_alone()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        var audio = t.Backend.Audio;
        var loop = Clip(0.5, "loop");
        var shot = Clip(1, "shot");
        source.Clip = loop;
        source.Loop = true;

        source.Play();
        // 120 steps are four passes of the 30-frame loop, which must still be one voice rather
        // than a new one per pass.
        t.Step(120);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, audio.VoicesOf(loop));

        source.PlayOneShot(shot);
        // The running total of started voices tells a restart from a call that did nothing, since
        // one loop voice exists before and after either way.
        var started = audio.VoicesStarted;
        source.Play();

        Assert.Equal(started + 1, audio.VoicesStarted);
        Assert.Equal(1, audio.VoicesOf(loop));
        Assert.Equal(1, audio.VoicesOf(shot));
    }

    [Fact]
    public void Playing_the_clip_once_ends_it_after_its_length_and_again_restarts_it()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        source.Clip = Clip(0.5);
        source.Play();
        t.Step(20);

        source.Play();

        Assert.Equal(1, t.Backend.Audio.ActiveVoices);
        // 20 of the 30 frames had already played, so a play that merely carried on would end after
        // 10.
        Assert.Equal(30, FramesUntilSilent(t, source));
    }

    /// <summary>
    /// The wait runs in scaled time: 0.5 s at half speed takes 60 real frames. The clip that
    /// follows does not, and its 1 s lasts 60 frames in all three rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.3f, 1f, 18)]
    [InlineData(0.5f, 0.5f, 60)]
    public void A_delayed_play_starts_after_its_delay_in_scaled_game_time(float delay, float timeScale, int frames)
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        t.Host.Time.TimeScale = timeScale;
        source.Clip = Clip(1);

        source.PlayDelayed(delay);

        // A source waiting for its delayed start already counts as playing, though the device has
        // no voice yet.
        Assert.True(source.IsPlaying);
        t.Step(frames - 1);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        t.Step();
        Assert.Equal(1, t.Backend.Audio.ActiveVoices);
        Assert.Equal(60, FramesUntilSilent(t, source));
    }

    [Fact]
    public void A_later_delayed_play_replaces_the_earlier_and_a_play_now_cancels_it()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        source.Clip = Clip(0.1);

        source.PlayDelayed(0.2f);
        source.PlayDelayed(0.5f);
        // The first delay would have ended at frame 12, so silence at frame 20 shows it was
        // replaced. The second ends at frame 30.
        t.Step(20);
        Assert.Equal(0, t.Backend.Audio.VoicesStarted);
        t.Step(10);
        Assert.Equal(1, t.Backend.Audio.VoicesStarted);

        source.PlayDelayed(0.2f);
        source.Play();
        t.Step(60);
        // One voice from the delayed play and one from Play. A third would mean the pending start
        // survived the immediate one.
        Assert.Equal(2, t.Backend.Audio.VoicesStarted);
    }

    [Fact]
    public void Muting_silences_voices_without_shortening_them()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        var audio = t.Backend.Audio;
        var clip = Clip(0.5);
        source.Volume = 0.8f;
        source.PlayOneShot(clip, 0.5f);
        // Source volume and shot volume multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, audio.VolumeOf(clip), 5);

        source.Mute = true;
        Assert.Equal(0f, audio.VolumeOf(clip));
        t.Step(10);
        source.Mute = false;
        Assert.Equal(0.4f, audio.VolumeOf(clip), 5);

        t.Host.Audio.Muted = true;
        Assert.Equal(0f, audio.VolumeOf(clip));
        // A shot started under the host's mute still gets a voice, at volume zero. It lasts the
        // full 30 frames, while the first shot has 20 left.
        source.PlayOneShot(clip);
        Assert.Equal(2, audio.VoicesOf(clip));
        Assert.Equal(0f, audio.VolumeOf(clip));
        Assert.Equal(30, FramesUntilSilent(t, source));
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sound_and_an_inactive_source_plays_nothing()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        var clip = Clip(1);
        source.PlayOneShot(clip);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Both calls on an inactive source are dropped, not queued, so activating it again brings
        // nothing back.
        source.PlayOneShot(clip);
        source.PlayDelayed(0.1f);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);

        source.GameObject.SetActive(true);
        source.Clip = clip;
        source.PlayDelayed(0.1f);
        source.GameObject.Destroy();
        t.Step(30);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        // The total counts the very first shot alone: the calls made while inactive and the
        // delayed play cut off by Destroy started no voice.
        Assert.Equal(1, t.Backend.Audio.VoicesStarted);
    }

    [Fact]
    public void A_scene_change_ends_the_sound_of_its_sources()
    {
        var (t, source) = SourceInScene();
        using var _ = t;
        source.Clip = Clip(1);
        // Looping rules out the clip simply running out, so the scene change must be what ends it.
        source.Loop = true;
        source.Play();

        t.Load("Next", _ => { });

        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
        Assert.Equal(0, t.Host.Audio.VoiceCount);
    }

    [Fact]
    public void A_scenes_clips_are_freed_once_the_next_scene_is_up_and_the_persistent_ones_stay()
    {
        using var t = new TestHost();
        var kept = Clip(0.5, "kept");
        var scene = Clip(0.5, "scene");
        // A clip prepared inside BuildPersistent belongs to no scene, which is why it outlasts the
        // change that frees the other one.
        t.Host.Scenes.BuildPersistent(() => t.Host.Audio.Prepare(kept));
        AudioSource loop = null!;
        t.Load("First", _ =>
        {
            loop = new GameObject("Loop").AddComponent<AudioSource>();
            loop.Clip = scene;
            loop.Loop = true;
        });
        loop.Play();
        t.Step();
        Assert.Equal(2, t.Backend.Audio.LoadedClips);
        Assert.Equal(1, t.Backend.Audio.VoicesOf(scene));

        t.Load("Second", _ => { });

        Assert.Equal(1, t.Backend.Audio.LoadedClips);
        Assert.Equal(1, t.Host.Audio.LoadedCount);
        Assert.Equal(0, t.Backend.Audio.ActiveVoices);
    }

    [Fact]
    public void A_clip_still_sounding_when_its_scene_ends_rings_on_into_the_next_and_is_freed_after_that()
    {
        using var t = new TestHost();
        AudioSource speaker = null!;
        // The speaker is persistent, so the scene change does not destroy it and its one-shot can
        // ring on.
        t.Host.Scenes.BuildPersistent(() => speaker = new GameObject("Speaker").AddComponent<AudioSource>());
        var ring = Clip(1, "ring");
        t.Load("First", _ => { });
        speaker.PlayOneShot(ring);

        t.Load("Second", _ => { });
        Assert.Equal(1, t.Backend.Audio.VoicesOf(ring));
        FramesUntilSilent(t, speaker);
        // Falling silent does not free the clip. That waits for the next scene change, so the
        // order here is ring out, stay loaded, then go.
        Assert.True(t.Backend.Audio.IsLoaded(ring));

        t.Load("Third", _ => { });
        Assert.False(t.Backend.Audio.IsLoaded(ring));
        Assert.Equal(0, t.Host.Audio.LoadedCount);
    }

    [Fact]
    public void A_scenes_sound_groups_are_on_the_device_while_it_is_built_and_those_the_next_scene_names_too_stay()
    {
        using var dir = new TempDirectory();
        foreach (var name in new[] { "tap", "splash_1", "splash_2", "chime" }) File.WriteAllBytes(Path.Combine(dir.Path, name + ".wav"), WavBytes.Pcm16(441));
        using var t = new TestHost();
        var audio = t.Host.Audio;
        audio.Sounds = new SoundLibrary(dir.Path);
        var device = t.Backend.Audio;
        // Starting at -1 makes the check below fail if Build never ran, since no clip count can
        // match it.
        var seenInBuild = -1;
        t.Host.Scenes.Register(new GroupsScene("Pond", ["tap", "splash"], () => seenInBuild = device.LoadedClips));
        t.Host.Scenes.Register(new GroupsScene("Hall", ["tap", "chime"], () => { }));

        t.Host.Scenes.LoadScene("Pond");
        t.Step();
        // tap is one file and splash has two variants, so three clips are on the device before
        // Build runs.
        Assert.Equal(3, seenInBuild);
        var loads = device.ClipLoads;
        t.Host.Scenes.LoadScene("Hall");
        t.Step();

        // Hall shares tap with Pond, so chime is the one new load. Freeing Pond's clips before
        // looking at Hall's names would load tap a second time.
        Assert.Equal(loads + 1, device.ClipLoads);
        Assert.Equal([true, false, false, true], new[] { "tap", "splash_1", "splash_2", "chime" }.Select(n => device.IsLoaded(audio.Sounds.GetClip(n))));
    }

    /// <summary>
    /// Declares its sound groups by name and hands Build over to a callback, which lets a test look
    /// at the device in the middle of a scene's construction.
    /// </summary>
    private sealed class GroupsScene(string name, string[] sounds, Action build) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<string> Sounds => sounds;

        public override void Build(Scene scene) => build();
    }
}
