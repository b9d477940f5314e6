namespace Lantern.Platform;

/// <summary>
/// The host's sound: it keeps every voice that sounds, ends each when its clip's length has passed
/// in unscaled game time, starts delayed plays when their scaled time comes (step 6), and owns the
/// global mute. The clock is the frame's, so a silent backend ends voices on the same frame as a real one.
/// It also keeps the music, which outlives every scene: each scene names the loop it wants.
/// </summary>
public sealed class AudioService
{
    private const double Epsilon = 1e-6;

    private readonly GameHost _host;
    // The device handle of each loaded clip, and the scene it belongs to (null: kept for the run).
    private readonly Dictionary<AudioClip, (int Handle, string? Owner)> _loaded = [];
    private Voice[] _voices = new Voice[32];
    private int _voiceCount;
    private long _started;
    private AudioSource[] _delayed = new AudioSource[8];
    private int _delayedCount;
    private double _clock;
    private int _clockFrame = -1;
    private bool _muted;
    private bool _paused;
    private float _effectsVolume = 1f;
    private SoundLibrary? _sounds;

    internal AudioService(GameHost host, IAudioBackend backend)
    {
        _host = host;
        Backend = backend;
        Music = new MusicPlayer(this);
    }

    public IAudioBackend Backend { get; }

    /// <summary>The music, for the whole run.</summary>
    public MusicPlayer Music { get; }

    /// <summary>0 to 1: the volume of everything the sources play (all but the music); applies to what sounds now too.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            var volume = Math.Clamp(value, 0f, 1f);
            if (volume == _effectsVolume) return;
            _effectsVolume = volume;
            for (var i = 0; i < _voiceCount; i++) ApplyVolume(ref _voices[i]);
        }
    }

    /// <summary>Silences everything (the --mute flag); voices keep their lengths.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            for (var i = 0; i < _voiceCount; i++) ApplyVolume(ref _voices[i]);
        }
    }

    /// <summary>
    /// Holds every voice where it is while the window is in the background, and lets it go on from there.
    /// It is not the mute: what the grown-ups switched off stays off.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>Where named clips come from: the sounds folder next to the executable unless replaced.</summary>
    public SoundLibrary Sounds
    {
        get => _sounds ??= new SoundLibrary(SoundLibrary.DefaultFolder);
        set => _sounds = value;
    }

    /// <summary>Voices sounding now, on every source.</summary>
    public int VoiceCount => _voiceCount;

    /// <summary>Voices started in this run: a measure of how busy the sound is.</summary>
    public long StartedCount => _started;

    /// <summary>
    /// The clips of a sound group, ready on the device so their first play costs nothing. Loaded while a
    /// scene is built or plays, they belong to it and are freed when it ends; loaded by the persistent
    /// objects' build, they stay for the run.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadGroup(string group)
    {
        var clips = Sounds.GetGroup(group);
        for (var i = 0; i < clips.Count; i++) Prepare(clips[i]);
        return clips;
    }

    /// <summary>One named clip, ready on the device.</summary>
    public AudioClip LoadClip(string name)
    {
        var clip = Sounds.GetClip(name);
        Prepare(clip);
        return clip;
    }

    /// <summary>Uploads a clip to the device now rather than at its first play.</summary>
    public void Prepare(AudioClip clip) => HandleOf(clip);

    /// <summary>Clips on the device now.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Cuts the clip's voices and frees it on the device; a later play loads it again.</summary>
    public void UnloadClip(AudioClip clip)
    {
        if (!_loaded.Remove(clip, out var loaded)) return;
        for (var i = _voiceCount - 1; i >= 0; i--)
            if (_voices[i].Clip == clip) Cut(i);
        Backend.UnloadClip(loaded.Handle);
    }

    /// <summary>
    /// The next scene is up: its loop is asked of the music (the same one plays on), and clips only the
    /// previous scene used are freed. As with pictures, what the persistent objects load stays. A clip
    /// still sounding (a one-shot ringing out under the load screen) is not cut: the next scene takes it on.
    /// </summary>
    internal void SceneEnded(Scene previous, Scene next)
    {
        if (_host.Scenes.IsRegistered(next.Name) && _host.Scenes.GetDefinition(next.Name).Music is { } music) Music.Play(music);
        if (previous.Name == next.Name) return;
        List<AudioClip>? ended = null;
        foreach (var (clip, loaded) in _loaded)
            if (loaded.Owner == previous.Name) (ended ??= []).Add(clip);
        foreach (var clip in ended ?? [])
        {
            if (IsSounding(clip)) _loaded[clip] = (_loaded[clip].Handle, next.Name);
            else UnloadClip(clip);
        }
    }

    internal void Tick()
    {
        var now = Now;
        for (var i = _voiceCount - 1; i >= 0; i--)
        {
            if (_voices[i].End > now + Epsilon) continue;
            Backend.ReleaseVoice(_voices[i].Handle);
            RemoveAt(i);
        }
        var time = _host.Time.Time;
        for (var i = _delayedCount - 1; i >= 0; i--)
        {
            var source = _delayed[i];
            if (source.DelayPending && source.DelayDue > time + 1e-5f && !source.IsDestroyed) continue;
            _delayed[i] = _delayed[--_delayedCount];
            _delayed[_delayedCount] = null!;
            if (!source.DelayPending || source.IsDestroyed) continue;
            source.DelayPending = false;
            if (source.IsActiveAndEnabled) PlayMain(source);
        }
        Music.Tick(_host.Time.UnscaledDeltaTime);
        Backend.Update(_host.Time.UnscaledDeltaTime);
    }

    internal void PlayMain(AudioSource source)
    {
        for (var i = _voiceCount - 1; i >= 0; i--)
            if (_voices[i].Source == source && !_voices[i].OneShot) Cut(i);
        if (source.Clip is { } clip) Start(source, clip, 1f, source.Loop, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float scale) => Start(source, clip, scale, loop: false, oneShot: true);

    internal void Schedule(AudioSource source, float due)
    {
        source.DelayDue = due;
        if (source.DelayPending) return;
        source.DelayPending = true;
        if (_delayedCount == _delayed.Length) Array.Resize(ref _delayed, _delayed.Length * 2);
        _delayed[_delayedCount++] = source;
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = _voiceCount - 1; i >= 0; i--)
            if (_voices[i].Source == source) Cut(i);
    }

    internal void Refresh(AudioSource source)
    {
        for (var i = 0; i < _voiceCount; i++)
            if (_voices[i].Source == source) ApplyVolume(ref _voices[i]);
    }

    /// <summary>Unscaled seconds, advanced once a frame by the frame's step, in double so long runs keep exact ends.</summary>
    private double Now
    {
        get
        {
            var time = _host.Time;
            if (_clockFrame != time.FrameCount)
            {
                _clockFrame = time.FrameCount;
                _clock += time.UnscaledDeltaTime;
            }
            return _clock;
        }
    }

    private void Start(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        var handle = HandleOf(clip);
        if (_voiceCount == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        ref var voice = ref _voices[_voiceCount++];
        voice = new Voice
        {
            Source = source,
            Clip = clip,
            Scale = scale,
            OneShot = oneShot,
            End = loop ? double.PositiveInfinity : Now + clip.LengthSeconds,
        };
        voice.Handle = Backend.StartVoice(handle, source.VolumeFor(scale, _muted) * _effectsVolume, loop);
        source.LiveVoices++;
        _started++;
    }

    private bool IsSounding(AudioClip clip)
    {
        for (var i = 0; i < _voiceCount; i++)
            if (_voices[i].Clip == clip) return true;
        return false;
    }

    private void Cut(int index)
    {
        Backend.StopVoice(_voices[index].Handle);
        RemoveAt(index);
    }

    private void RemoveAt(int index)
    {
        _voices[index].Source.LiveVoices--;
        _voices[index] = _voices[--_voiceCount];
        _voices[_voiceCount] = default;
    }

    private void ApplyVolume(ref Voice voice) => Backend.SetVoiceVolume(voice.Handle, voice.Source.VolumeFor(voice.Scale, _muted) * _effectsVolume);

    private int HandleOf(AudioClip clip)
    {
        var owner = _host.Scenes.SceneForNewObjects is { IsPersistent: false } scene ? scene.Name : null;
        if (_loaded.TryGetValue(clip, out var loaded))
        {
            // Once kept for the run, always kept; otherwise the latest scene to use it owns it.
            if (loaded.Owner is not null && loaded.Owner != owner) _loaded[clip] = (loaded.Handle, owner);
            return loaded.Handle;
        }
        var handle = Backend.LoadClip(clip);
        _loaded[clip] = (handle, owner);
        return handle;
    }

    private struct Voice
    {
        public AudioSource Source;
        public AudioClip Clip;
        public int Handle;
        public float Scale;
        public bool OneShot;
        public double End;
    }
}
