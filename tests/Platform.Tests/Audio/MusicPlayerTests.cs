/*
 * Follows the music through scene changes, fades, mutes and loss of window focus, comparing
 * MusicPlayer's position with the state of the device's streams. The constructor writes two loops,
 * calm and lively, to a temporary directory and gets their clips from the library, so a scene can
 * ask for them by name. Load registers a scene, switches to it and steps one frame, and that frame
 * counts in every position worked out here. Places are compared in frames, because a lost or
 * doubled frame is the kind of error these tests are after.
 */
namespace Lantern.Platform.Tests.Audio;

/// <summary>The music, stepped frame by frame on the headless device, which moves each stream's place on while it plays.</summary>
public sealed class MusicPlayerTests : IDisposable
{
    private const double Frame = TestHost.Frame;

    private readonly TempDirectory _dir = new();
    private readonly TestHost _t = new();
    private readonly AudioClip _calm;
    private readonly AudioClip _lively;

    public MusicPlayerTests()
    {
        // The loops last 10 s and 8 s, longer than any stretch a test plays them for, so positions
        // don't wrap round to the start.
        File.WriteAllBytes(_dir.File("calm.wav"), WavBytes.Pcm16(22050 * 10, 1, 22050));
        File.WriteAllBytes(_dir.File("lively.wav"), WavBytes.Pcm16(22050 * 8, 1, 22050));
        Audio.Sounds = new SoundLibrary(_dir.Path);
        _calm = Audio.Sounds.GetClip("calm");
        _lively = Audio.Sounds.GetClip("lively");
    }

    private AudioService Audio => _t.Host.Audio;
    private MusicPlayer Music => Audio.Music;
    private HeadlessAudio Device => _t.Backend.Audio;

    public void Dispose()
    {
        // The host goes first, so that nothing is still playing from the files when their
        // directory is removed.
        _t.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_scene_of_the_same_loop_plays_it_on_another_crossfades_and_coming_back_picks_up_where_it_stopped()
    {
        Load("Street", "calm");
        // Load has already stepped one frame, so 119 more make 120.
        _t.Step(119);
        Assert.Equal(120 * Frame, Music.Position, 6);
        Assert.Equal((true, 1f), Device.MusicOf(_calm));

        // Another scene with the same loop: not a single frame is lost.
        Load("Corner", "calm");
        Assert.Equal(121 * Frame, Music.Position, 6);
        Assert.Equal((true, 1f), Device.MusicOf(_calm));

        // The other loop: halfway through the crossfade both sound at equal power, then the first is held.
        Load("Game", "lively");
        // With Load's own step this is frame 60 of a 120-frame crossfade. Equal power means the
        // squares of the two volumes add up to 1, about 0.707 each.
        _t.Step(59);
        var (calmPlaying, calmVolume) = Device.MusicOf(_calm);
        var (livelyPlaying, livelyVolume) = Device.MusicOf(_lively);
        Assert.True(calmPlaying && livelyPlaying);
        Assert.Equal(1f, calmVolume * calmVolume + livelyVolume * livelyVolume, 3);
        _t.Step(60);
        Assert.False(Device.MusicOf(_calm).Playing);
        Assert.Equal(120 * Frame, Music.Position, 6);
        var calmHeldAt = Device.MusicPositionOf(_calm);
        // 121 frames had played before the crossfade and it lasts 120, yet the place is 240: on
        // the frame where the volume reaches zero the stream is held and doesn't move on.
        Assert.Equal(240 * Frame, calmHeldAt, 6);

        // Back to the first: it plays on from where it was held, and a scene with no music leaves it playing.
        Load("Street", "calm");
        Assert.Same(_calm, Music.Clip);
        Assert.Equal(calmHeldAt + Frame, Music.Position, 6);
        Load("Quiet", music: null);
        _t.Step(200);
        Assert.Same(_calm, Music.Clip);
        // One frame from Load("Street"), one from Load("Quiet") and 200 steps make 202.
        Assert.Equal(calmHeldAt + 202 * Frame, Music.Position, 6);
        Assert.False(Device.MusicOf(_lively).Playing);
        Assert.Equal(2, Device.LoadedMusic);
    }

    [Fact]
    public void A_fade_goes_down_to_silence_holding_the_place_and_comes_back_up_from_there()
    {
        Load("Street", "calm");
        _t.Step(150);

        Music.FadeOut(0.5f);
        _t.Step(15);
        var (playing, volume) = Device.MusicOf(_calm);
        Assert.True(playing);
        // Halfway down, the volume is near 0.707 on the equal-power curve; a straight line would
        // give 0.5 and fall outside the range.
        Assert.InRange(volume, 0.6f, 0.8f);
        _t.Step(15);
        Assert.False(Device.MusicOf(_calm).Playing);
        var held = Music.Position;
        _t.Step(100);
        Assert.Equal(held, Music.Position);

        Music.FadeIn(0.5f);
        _t.Step(30);
        Assert.Equal((true, 1f), Device.MusicOf(_calm));
        // The stream moves from the first frame of the fade in, so all 30 frames count.
        Assert.Equal(held + 30 * Frame, Music.Position, 6);
    }

    [Fact]
    public void A_loop_changed_while_faded_right_out_comes_in_alone()
    {
        Load("Street", "calm");
        _t.Step(150);
        Music.FadeOut(0.5f);
        // The fade takes 30 frames, so after 40 the music is fully out before the loop changes.
        _t.Step(40);

        Load("Game", "lively");
        Music.FadeIn(0.5f);
        // 150 frames outlast both the 30-frame fade and a 120-frame crossfade, so calm would be
        // caught if it came back for even one frame.
        for (var i = 0; i < 150; i++)
        {
            _t.Step();
            Assert.False(Device.MusicOf(_calm).Playing);
        }
        Assert.Equal((true, 1f), Device.MusicOf(_lively));
    }

    /// <summary>
    /// The label is also an input: "own mute" switches on the player's mute. A volume of zero acts
    /// like a mute and holds the place too.
    /// </summary>
    [Theory]
    [InlineData("own mute", 0.5f, false, 0f)]
    [InlineData("host mute", 0.5f, true, 0f)]
    [InlineData("half volume", 0.5f, false, 0.5f)]
    [InlineData("no volume", 0f, false, 0f)]
    public void Volume_scales_the_music_and_either_mute_silences_it_holding_its_place(string what, float volume, bool hostMuted, float heard)
    {
        Load("Street", "calm");
        _t.Step(150);
        var before = Music.Position;

        Music.Volume = volume;
        Music.Mute = what == "own mute";
        Audio.Muted = hostMuted;
        _t.Step(60);

        var (playing, deviceVolume) = Device.MusicOf(_calm);
        Assert.Equal(heard > 0, playing);
        if (playing) Assert.Equal(heard, deviceVolume, 5);
        Assert.Equal(heard > 0 ? before + 60 * Frame : before, Music.Position, 6);
    }

    [Fact]
    public void A_missing_loop_warns_once_and_leaves_the_music_quiet()
    {
        using var log = new LogLines(LogLevel.Warning);
        Load("Street", "calm");
        Load("Nowhere", "absent");
        Load("Nowhere2", "absent");
        // A name that can't be found fades the current music out, unlike a scene that names none,
        // and 150 steps outlast that fade. The second scene asking for the same name adds no
        // warning.
        _t.Step(150);

        Assert.Null(Music.Clip);
        Assert.False(Device.MusicOf(_calm).Playing);
        Assert.Contains("No music 'absent'", Assert.Single(log.Lines).Line);
    }

    [Fact]
    public void The_effects_volume_scales_every_source_and_what_sounds_now()
    {
        AudioSource source = null!;
        _t.Load("Room", _ => source = new GameObject("Speaker").AddComponent<AudioSource>());
        source.Volume = 0.8f;
        source.Clip = _calm;
        source.Loop = true;
        source.Play();

        Audio.EffectsVolume = 0.5f;
        // The loop was already sounding when the volume changed, so 0.8 * 0.5 must reach existing
        // voices, and the one-shot below shows the same for new ones.
        Assert.Equal(0.4f, Device.VolumeOf(_calm), 5);
        source.PlayOneShot(_lively);
        Assert.Equal(0.4f, Device.VolumeOf(_lively), 5);
        Audio.EffectsVolume = 2f;
        // The effects volume is capped at 1, so 2 gives 0.8 rather than 1.6.
        Assert.Equal(0.8f, Device.VolumeOf(_calm), 5);
    }

    [Fact]
    public void While_the_window_is_away_the_music_holds_its_place_and_plays_on_from_there()
    {
        // Focus goes at frame 31 and returns at 91. The checks fall at about frames 41, 81 and
        // 101: away, still away, and back for roughly ten frames.
        _ = new ScriptRunner(_t.Host, InputScript.Parse("31 focus lost\n91 focus back\n"));
        Load("Street", "calm");
        _t.Step(40);
        Assert.True(Device.Paused);
        var held = Music.Position;
        Assert.True(held > 0);
        _t.Step(40);
        Assert.Equal(held, Music.Position, 6);
        _t.Step(20);
        Assert.False(Device.Paused);
        Assert.True(Music.Position > held, "it plays on after the return");
        Assert.True(Music.Position < held + 20 * Frame + 1e-6, "and never skips the time away");
    }

    /// <summary>
    /// Scene names must differ in what they ask for, or a repeated name must carry the same music,
    /// since every call registers its scene again. A null music means the scene names none.
    /// </summary>
    private void Load(string scene, string? music)
    {
        _t.Host.Scenes.Register(new TestScene(scene, _ => { }, music));
        _t.Host.Scenes.LoadScene(scene);
        _t.Step();
    }
}
