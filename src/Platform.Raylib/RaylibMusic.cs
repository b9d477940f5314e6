using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Platform.Raylib;

/// <summary>
/// One music stream: raylib decodes it a little at a time, from the clip's file (or, for a clip made in
/// memory, from a WAV copy of it in native memory that lives as long as the stream), and wraps round from
/// its end to its start without a gap.
/// </summary>
internal sealed unsafe class RaylibMusic
{
    private readonly Music _music;
    private byte* _wav;
    private bool _started;
    private bool _playing;
    private bool _held;

    private RaylibMusic(Music music, byte* wav)
    {
        _music = music;
        _wav = wav;
    }

    /// <summary>The stream of a clip, or null (with one warning) when raylib cannot open it.</summary>
    public static RaylibMusic? Load(AudioClip clip)
    {
        byte* wav = null;
        Music music;
        if (clip.FilePath is { } path) music = OpenLoop(path);
        else
        {
            wav = RaylibAudioClip.WriteWav(clip, out var length);
            music = OpenLoop(wav, length);
        }
        if (RL.IsMusicValid(music)) return new RaylibMusic(music, wav);
        if (wav is not null) System.Runtime.InteropServices.NativeMemory.Free(wav);
        Log.Warning($"The music '{clip.Name}' could not be put on the sound device; it plays nothing.");
        return null;
    }

    /// <summary>A looping stream read from a WAV file as it plays.</summary>
    public static Music OpenLoop(string path)
    {
        var music = RL.LoadMusicStream(path);
        music.Looping = true;
        return music;
    }

    /// <summary>A looping stream over WAV bytes that must outlive it.</summary>
    public static Music OpenLoop(byte* wav, int length)
    {
        fixed (byte* type = ".wav\0"u8)
        {
            var music = RL.LoadMusicStreamFromMemory((sbyte*)type, wav, length);
            music.Looping = true;
            return music;
        }
    }

    public void Play()
    {
        _playing = true;
        if (_held) return;
        if (_started) RL.ResumeMusicStream(_music);
        else RL.PlayMusicStream(_music);
        _started = true;
    }

    /// <summary>While the window is away: the mixer stops reading the stream, which plays on from there when let go.</summary>
    public void Hold(bool held)
    {
        if (_held == held) return;
        _held = held;
        if (!_playing) return;
        if (held) RL.PauseMusicStream(_music);
        else Play();
    }

    public void Pause()
    {
        RL.PauseMusicStream(_music);
        _playing = false;
    }

    public void SetVolume(float volume) => RL.SetMusicVolume(_music, volume);

    public double TimePlayed => RL.GetMusicTimePlayed(_music);

    /// <summary>Refills what the mixer has played; a paused stream needs nothing.</summary>
    public void Update()
    {
        if (_playing && !_held) RL.UpdateMusicStream(_music);
    }

    public void Stop()
    {
        RL.StopMusicStream(_music);
        _playing = false;
    }

    public void Unload()
    {
        RL.UnloadMusicStream(_music);
        if (_wav is not null) System.Runtime.InteropServices.NativeMemory.Free(_wav);
        _wav = null;
    }
}
