using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Platform.Raylib;

/// <summary>
/// The sound device through raylib. One-shots play on sound aliases, pooled per clip, so copies of
/// one clip overlap without copying its samples. Loops play on a music stream decoded from the clip
/// held in memory, which raylib wraps round without a gap (re-triggering a sound when it ends would
/// leave up to a frame of silence at every seam). Music streams the same way, without the sound
/// (whose copy in the device's format would be several times the clip).
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int MaxVoices = 256;

    // raylib's mixer thread reads a sound's converter until it has seen the sound stop, and its unload
    // frees the converter before it takes the mixer's lock: a clip is stopped at once and freed a few
    // frames later, when the mixer has long since passed it by.
    private const int UnloadDelayFrames = 3;

    private readonly List<RaylibAudioClip?> _clips = [];
    private readonly List<RaylibMusic?> _music = [];
    // Stopped clips and streams, each freed when its count of frames has run out.
    private readonly List<(Action Unload, int Frames)> _stopping = [];
    private readonly Slot[] _voices = new Slot[MaxVoices];
    private readonly int[] _free = new int[MaxVoices];
    private int _freeCount;
    private bool _disposed;

    private RaylibAudio()
    {
        for (var i = 0; i < MaxVoices; i++) _free[i] = MaxVoices - 1 - i;
        _freeCount = MaxVoices;
    }

    /// <summary>Opens the default output; without one the game runs silent, with one warning.</summary>
    public static IAudioBackend Open()
    {
        // raylib and ALSA report a failed device on their own too; one line of ours is enough.
        AlsaErrors.Silence();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("No sound device could be opened; the game plays without sound.");
        return new HeadlessAudio();
    }

    public bool IsAudible => true;

    // Clips come and go with scenes: a new one takes the first empty slot, so the list stays as long as the most ever loaded at once.
    public int LoadClip(AudioClip clip)
    {
        var entry = RaylibAudioClip.Load(clip);
        var free = _clips.IndexOf(null);
        if (free >= 0)
        {
            _clips[free] = entry;
            return free;
        }
        _clips.Add(entry);
        return _clips.Count - 1;
    }

    // Handles of the other clips stay stable: an unloaded clip leaves an empty slot.
    public void UnloadClip(int clip)
    {
        if (clip < 0 || clip >= _clips.Count || _clips[clip] is not { } entry) return;
        entry.StopAll();
        _stopping.Add((entry.Unload, UnloadDelayFrames));
        _clips[clip] = null;
    }

    public int LoadMusic(AudioClip clip)
    {
        if (RaylibMusic.Load(clip) is not { } music) return -1;
        _music.Add(music);
        return _music.Count - 1;
    }

    public void UnloadMusic(int music)
    {
        if (MusicAt(music) is not { } stream) return;
        stream.Stop();
        _stopping.Add((stream.Unload, UnloadDelayFrames));
        _music[music] = null;
    }

    public void PlayMusic(int music) => MusicAt(music)?.Play();

    public void PauseMusic(int music) => MusicAt(music)?.Pause();

    public void SetMusicVolume(int music, float volume) => MusicAt(music)?.SetVolume(volume);

    public double GetMusicTimePlayed(int music) => MusicAt(music)?.TimePlayed ?? 0;

    public int StartVoice(int clip, float volume, bool loop)
    {
        if (_freeCount == 0 || clip < 0 || clip >= _clips.Count || _clips[clip] is not { } entry) return -1;
        var index = loop ? entry.StartLoop(volume) : entry.StartOneShot(volume);
        if (index < 0) return -1;
        var voice = _free[--_freeCount];
        _voices[voice] = new Slot { Live = true, Clip = clip, Index = index, Loop = loop };
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!IsLive(voice)) return;
        ref var slot = ref _voices[voice];
        _clips[slot.Clip]?.SetVolume(slot.Index, slot.Loop, volume);
    }

    public void StopVoice(int voice)
    {
        if (!IsLive(voice)) return;
        ref var slot = ref _voices[voice];
        _clips[slot.Clip]?.Stop(slot.Index, slot.Loop);
        Free(voice);
    }

    public void ReleaseVoice(int voice)
    {
        if (!IsLive(voice)) return;
        ref var slot = ref _voices[voice];
        _clips[slot.Clip]?.Release(slot.Index, slot.Loop);
        Free(voice);
    }

    public void Update(float elapsedSeconds)
    {
        foreach (var clip in _clips) clip?.Update();
        foreach (var music in _music) music?.Update();
        for (var i = _stopping.Count - 1; i >= 0; i--)
        {
            var (unload, frames) = _stopping[i];
            if (frames > 1)
            {
                _stopping[i] = (unload, frames - 1);
                continue;
            }
            unload();
            _stopping.RemoveAt(i);
        }
    }

    public void SetPaused(bool paused)
    {
        foreach (var clip in _clips) clip?.SetPaused(paused);
        foreach (var music in _music) music?.Hold(paused);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var clip in _clips) clip?.StopAll();
        foreach (var music in _music) music?.Stop();
        // Long enough for the mixer to run a period or two and see every sound stopped.
        Thread.Sleep(50);
        foreach (var clip in _clips) clip?.Unload();
        foreach (var music in _music) music?.Unload();
        foreach (var (unload, _) in _stopping) unload();
        _clips.Clear();
        _music.Clear();
        _stopping.Clear();
        // A sound server that went away mid-run leaves the device's own thread waiting on it for ever, and closing
        // the device joins that thread: give it a few seconds (a healthy server takes about one), then end without it.
        var closing = new Thread(RL.CloseAudioDevice) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseWait)) Log.Warning("The sound device did not close (its sound server may have gone away); the game ends without waiting for it.");
    }

    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    private RaylibMusic? MusicAt(int music) => music >= 0 && music < _music.Count ? _music[music] : null;

    private bool IsLive(int voice) => voice >= 0 && voice < MaxVoices && _voices[voice].Live;

    private void Free(int voice)
    {
        _voices[voice].Live = false;
        _free[_freeCount++] = voice;
    }

    [StructLayout(LayoutKind.Auto)]
    private struct Slot
    {
        public bool Live;
        public int Clip;
        public int Index;
        public bool Loop;
    }
}
