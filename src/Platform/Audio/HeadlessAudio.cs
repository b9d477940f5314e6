namespace Lantern.Platform;

/// <summary>
/// Silence with the bookkeeping of a device: it remembers which voices are live, of which clip, at
/// which volume, and where each music stream stands (advanced by the frames' time while it plays),
/// so tests can see what would be heard.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly List<AudioClip?> _clips = [];
    private readonly List<MusicStream> _music = [];
    private Slot[] _voices = new Slot[32];
    private int _nextFree;

    public bool IsAudible => false;

    /// <summary>Voices live now.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>Voices started since creation.</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Clips loaded and not unloaded.</summary>
    public int LoadedClips { get; private set; }

    /// <summary>Clips loaded since creation, a reload after an unload counted again.</summary>
    public int ClipLoads { get; private set; }

    // As a device's: a freed slot is taken by the next clip, so scenes coming and going grow nothing.
    public int LoadClip(AudioClip clip)
    {
        LoadedClips++;
        ClipLoads++;
        var free = _clips.IndexOf(null);
        if (free >= 0)
        {
            _clips[free] = clip;
            return free;
        }
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    public void UnloadClip(int clip)
    {
        if (clip < 0 || clip >= _clips.Count || _clips[clip] is null) return;
        _clips[clip] = null;
        LoadedClips--;
    }

    /// <summary>Whether that clip is loaded now.</summary>
    public bool IsLoaded(AudioClip clip) => _clips.Contains(clip);

    public int StartVoice(int clip, float volume, bool loop)
    {
        var voice = FreeSlot();
        _voices[voice] = new Slot(true, clip, volume, loop);
        ActiveVoices++;
        VoicesStarted++;
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (IsLive(voice)) _voices[voice].Volume = volume;
    }

    public void StopVoice(int voice) => Free(voice);

    public void ReleaseVoice(int voice) => Free(voice);

    public int LoadMusic(AudioClip clip)
    {
        _music.Add(new MusicStream(clip, Loaded: true, Playing: false, Volume: 0f, Position: 0));
        return _music.Count - 1;
    }

    public void UnloadMusic(int music)
    {
        if (IsMusic(music)) _music[music] = default;
    }

    public void PlayMusic(int music)
    {
        if (IsMusic(music)) _music[music] = _music[music] with { Playing = true };
    }

    public void PauseMusic(int music)
    {
        if (IsMusic(music)) _music[music] = _music[music] with { Playing = false };
    }

    public void SetMusicVolume(int music, float volume)
    {
        if (IsMusic(music)) _music[music] = _music[music] with { Volume = volume };
    }

    public double GetMusicTimePlayed(int music) => IsMusic(music) ? _music[music].Position : 0;

    public void Update(float elapsedSeconds)
    {
        for (var i = 0; i < _music.Count; i++)
        {
            var stream = _music[i];
            if (!stream.Playing || Paused) continue;
            _music[i] = stream with { Position = (stream.Position + elapsedSeconds) % stream.Clip.LengthSeconds };
        }
    }

    /// <summary>Streams loaded and not unloaded.</summary>
    public int LoadedMusic => _music.Count(m => m.Loaded);

    /// <summary>Whether a stream of that clip plays now (not paused), and at which volume.</summary>
    public (bool Playing, float Volume) MusicOf(AudioClip clip)
    {
        foreach (var stream in _music)
            if (stream.Loaded && stream.Clip == clip) return (stream.Playing, stream.Volume);
        return (false, 0f);
    }

    /// <summary>Seconds into its clip where the stream of a clip stands.</summary>
    public double MusicPositionOf(AudioClip clip)
    {
        foreach (var stream in _music)
            if (stream.Loaded && stream.Clip == clip) return stream.Position;
        return 0;
    }

    /// <summary>Every voice is held where it is.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public bool IsLive(int voice) => voice >= 0 && voice < _voices.Length && _voices[voice].Live;

    public float VolumeOf(int voice) => IsLive(voice) ? _voices[voice].Volume : 0f;

    public bool IsLooping(int voice) => IsLive(voice) && _voices[voice].Loop;

    /// <summary>The live voices of a clip.</summary>
    public int VoicesOf(AudioClip clip)
    {
        var n = 0;
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].Live && _clips[_voices[i].Clip] == clip) n++;
        return n;
    }

    /// <summary>The loudest live voice of a clip (0 when none sounds).</summary>
    public float VolumeOf(AudioClip clip)
    {
        var loudest = 0f;
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].Live && _clips[_voices[i].Clip] == clip) loudest = MathF.Max(loudest, _voices[i].Volume);
        return loudest;
    }

    public void Dispose()
    {
    }

    private int FreeSlot()
    {
        for (var n = 0; n < _voices.Length; n++)
        {
            var i = (_nextFree + n) % _voices.Length;
            if (_voices[i].Live) continue;
            _nextFree = i + 1;
            return i;
        }
        var grown = _voices.Length;
        Array.Resize(ref _voices, grown * 2);
        _nextFree = grown + 1;
        return grown;
    }

    private void Free(int voice)
    {
        if (!IsLive(voice)) return;
        _voices[voice].Live = false;
        ActiveVoices--;
    }

    private bool IsMusic(int music) => music >= 0 && music < _music.Count && _music[music].Loaded;

    private readonly record struct MusicStream(AudioClip Clip, bool Loaded, bool Playing, float Volume, double Position);

    private struct Slot(bool live, int clip, float volume, bool loop)
    {
        public bool Live = live;
        public int Clip = clip;
        public float Volume = volume;
        public bool Loop = loop;
    }
}
