using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Platform.Raylib;

/// <summary>
/// One clip on the device: the sound and its aliases (one per overlapping one-shot), and the music
/// streams that loop it, each taken while it sounds and handed back when it ends.
/// </summary>
internal sealed unsafe class RaylibAudioClip
{
    // Eight copies of one clip at once is already a wall of sound; more plays go unheard.
    private const int MaxCopies = 8;

    private readonly AudioClip _clip;
    private readonly Sound[] _sounds = new Sound[MaxCopies];
    private readonly bool[] _soundBusy = new bool[MaxCopies];
    private readonly Music[] _loops = new Music[MaxCopies];
    private readonly bool[] _loopBusy = new bool[MaxCopies];
    private int _soundCount;
    private int _loopCount;
    private byte* _wav;
    private int _wavBytes;

    private RaylibAudioClip(AudioClip clip) => _clip = clip;

    public static RaylibAudioClip Load(AudioClip clip)
    {
        var entry = new RaylibAudioClip(clip);
        // The samples pass through native memory on their way to raylib's own buffer in the device's
        // format: a managed copy of a long clip would be a large-object allocation, and could cost a
        // full collection in the frame that first plays it.
        var count = clip.SampleCount;
        var data = (short*)NativeMemory.Alloc((nuint)Math.Max(count, 1) * sizeof(short));
        try
        {
            clip.CopySamples(new Span<short>(data, count));
            var wave = new Wave { SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            entry._sounds[0] = RL.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        entry._soundCount = RL.IsSoundValid(entry._sounds[0]) ? 1 : 0;
        if (entry._soundCount == 0) Log.Warning($"The sound '{clip.Name}' could not be put on the sound device; it plays nothing.");
        return entry;
    }

    public int StartOneShot(float volume)
    {
        if (_soundCount == 0) return -1;
        var index = Array.IndexOf(_soundBusy, false, 0, _soundCount);
        if (index < 0)
        {
            if (_soundCount == MaxCopies) return -1;
            index = _soundCount;
            _sounds[index] = RL.LoadSoundAlias(_sounds[0]);
            _soundCount++;
        }
        _soundBusy[index] = true;
        RL.SetSoundVolume(_sounds[index], volume);
        RL.PlaySound(_sounds[index]);
        return index;
    }

    public int StartLoop(float volume)
    {
        var index = Array.IndexOf(_loopBusy, false, 0, _loopCount);
        if (index < 0)
        {
            if (_loopCount == MaxCopies) return -1;
            var music = LoadLoop();
            if (!RL.IsMusicValid(music)) return -1;
            index = _loopCount++;
            _loops[index] = music;
        }
        _loopBusy[index] = true;
        RL.SetMusicVolume(_loops[index], volume);
        RL.PlayMusicStream(_loops[index]);
        return index;
    }

    public void SetVolume(int index, bool loop, float volume)
    {
        if (loop) RL.SetMusicVolume(_loops[index], volume);
        else RL.SetSoundVolume(_sounds[index], volume);
    }

    public void Stop(int index, bool loop)
    {
        if (loop) RL.StopMusicStream(_loops[index]);
        else RL.StopSound(_sounds[index]);
        Release(index, loop);
    }

    public void Release(int index, bool loop)
    {
        if (loop) _loopBusy[index] = false;
        else _soundBusy[index] = false;
    }

    /// <summary>Music streams are filled from the frame loop.</summary>
    public void Update()
    {
        for (var i = 0; i < _loopCount; i++)
            if (_loopBusy[i]) RL.UpdateMusicStream(_loops[i]);
    }

    /// <summary>Holds the copies and loops that sound where they are, or lets them go on; one that had ended stays ended.</summary>
    public void SetPaused(bool paused)
    {
        for (var i = 0; i < _soundCount; i++)
        {
            if (!_soundBusy[i]) continue;
            if (paused) RL.PauseSound(_sounds[i]);
            else RL.ResumeSound(_sounds[i]);
        }
        for (var i = 0; i < _loopCount; i++)
        {
            if (!_loopBusy[i]) continue;
            if (paused) RL.PauseMusicStream(_loops[i]);
            else RL.ResumeMusicStream(_loops[i]);
        }
    }

    /// <summary>Stops every copy and loop of the clip.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _loopCount; i++) RL.StopMusicStream(_loops[i]);
        for (var i = 0; i < _soundCount; i++) RL.StopSound(_sounds[i]);
    }

    public void Unload()
    {
        for (var i = 0; i < _loopCount; i++) RL.UnloadMusicStream(_loops[i]);
        for (var i = _soundCount - 1; i >= 1; i--) RL.UnloadSoundAlias(_sounds[i]);
        if (_soundCount > 0) RL.UnloadSound(_sounds[0]);
        _loopCount = _soundCount = 0;
        if (_wav is not null) NativeMemory.Free(_wav);
        _wav = null;
    }

    /// <summary>
    /// A music stream decodes as it plays: from the clip's file when it has one, otherwise from a WAV copy
    /// in native memory that lives until the clip is unloaded.
    /// </summary>
    private Music LoadLoop()
    {
        if (_clip.FilePath is { } path) return RaylibMusic.OpenLoop(path);
        if (_wav is null) _wav = WriteWav(_clip, out _wavBytes);
        return RaylibMusic.OpenLoop(_wav, _wavBytes);
    }

    /// <summary>The clip as WAV bytes in native memory, for raylib to decode; the caller frees them.</summary>
    internal static byte* WriteWav(AudioClip clip, out int length)
    {
        var dataBytes = clip.SampleCount * 2;
        length = 44 + dataBytes;
        var wav = (byte*)NativeMemory.Alloc((nuint)length);
        var span = new Span<byte>(wav, length);
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        clip.CopySamples(MemoryMarshal.Cast<byte, short>(span[44..]));
        return wav;
    }
}
