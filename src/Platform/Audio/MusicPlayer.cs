namespace Lantern.Platform;

/// <summary>
/// The run's music: one long loop at a time, kept by the audio service so that no scene change
/// touches it. Asking for the loop that plays already changes nothing; asking for another crossfades
/// to it. Every loop keeps its place: one that has faded out is paused, and plays on from there when
/// it is asked for again, so nothing ever starts over from its top. <see cref="FadeOut"/> and
/// <see cref="FadeIn"/> take the whole music down and back up (under a load screen) without stopping it.
/// Volumes are eased with a quarter sine, so a crossfade keeps the loudness even.
/// </summary>
public sealed class MusicPlayer
{
    public const float CrossfadeSeconds = 2f;

    private readonly AudioService _audio;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private Track[] _tracks = new Track[2];
    private int _trackCount;
    private float _volume = 1f;
    private float _fade = 1f;
    private float _fadeTarget = 1f;
    private float _fadeSeconds = 1f;

    internal MusicPlayer(AudioService audio) => _audio = audio;

    /// <summary>The loop asked for last; null when none is wanted.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>0 to 1, the music's own volume beside the effects'.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the music; it holds its place until heard again.</summary>
    public bool Mute { get; set; }

    /// <summary>Seconds into <see cref="Clip"/> where it stands now.</summary>
    public double Position
    {
        get
        {
            var index = IndexOf(Clip);
            return index < 0 || _tracks[index].Handle < 0 ? 0 : _audio.Backend.GetMusicTimePlayed(_tracks[index].Handle);
        }
    }

    /// <summary>Whether <see cref="Clip"/> is sounding now (playing, and not silenced).</summary>
    public bool IsPlaying
    {
        get
        {
            var index = IndexOf(Clip);
            return index >= 0 && _tracks[index].Playing;
        }
    }

    /// <summary>Loops this clip from now on: the same one plays on, another crossfades in from where it last stood.</summary>
    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip == Clip) return;
        var previous = Clip;
        var held = Position;
        Clip = clip;
        if (IndexOf(clip) < 0)
        {
            if (_trackCount == _tracks.Length) Array.Resize(ref _tracks, _tracks.Length * 2);
            _tracks[_trackCount++] = new Track { Clip = clip, Handle = _audio.Backend.LoadMusic(clip) };
        }
        // Where the outgoing loop stood says where it must pick up later, whatever the machine's pace.
        Log.Info(previous is null
            ? $"The music turns to '{clip.Name}' at {Position:F1} s."
            : $"The music turns to '{clip.Name}' at {Position:F1} s; '{previous.Name}' stood at {held:F1} s.");
    }

    /// <summary>Loops the clip of that name from the sounds folder; one that is missing or broken plays nothing, with one warning.</summary>
    public void Play(string name)
    {
        var sounds = _audio.Sounds;
        try
        {
            if (sounds.Has(name))
            {
                Play(sounds.GetClip(name));
                return;
            }
            if (_missing.Add(name)) Log.Warning($"No music '{name}' in '{sounds.Folder}'; the music goes quiet.");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            if (_missing.Add(name)) Log.Warning($"The music '{name}' is skipped: {e.Message}");
        }
        Stop();
    }

    /// <summary>Fades the loop out; it keeps its place.</summary>
    public void Stop() => Clip = null;

    /// <summary>Takes the whole music down to silence over some seconds; it keeps its place.</summary>
    public void FadeOut(float seconds) => FadeTo(0f, seconds);

    /// <summary>Brings the music back up after <see cref="FadeOut"/>.</summary>
    public void FadeIn(float seconds) => FadeTo(1f, seconds);

    /// <summary>Step 7, in the audio service's turn: the fades move on by the frame's unscaled time, and a loop that has gone silent is paused.</summary>
    internal void Tick(float delta)
    {
        // A loop left while the music was faded right out has nothing to cross from: it stays held.
        var silent = _fade <= 0f;
        _fade = Toward(_fade, _fadeTarget, delta / _fadeSeconds);
        var master = Mute || _audio.Muted ? 0f : _volume * Ease(_fade);
        for (var i = 0; i < _trackCount; i++)
        {
            ref var track = ref _tracks[i];
            var wanted = track.Clip == Clip;
            track.Level = !wanted && silent ? 0f : Toward(track.Level, wanted ? 1f : 0f, delta / CrossfadeSeconds);
            if (track.Handle < 0) continue;
            var gain = master * Ease(track.Level);
            if (gain > 0f)
            {
                if (gain != track.Applied) _audio.Backend.SetMusicVolume(track.Handle, gain);
                track.Applied = gain;
                if (!track.Playing) _audio.Backend.PlayMusic(track.Handle);
                track.Playing = true;
            }
            else if (track.Playing)
            {
                _audio.Backend.PauseMusic(track.Handle);
                track.Playing = false;
            }
        }
    }

    private void FadeTo(float target, float seconds)
    {
        _fadeTarget = target;
        _fadeSeconds = MathF.Max(seconds, 1e-3f);
    }

    private int IndexOf(AudioClip? clip)
    {
        for (var i = 0; i < _trackCount; i++)
            if (_tracks[i].Clip == clip) return i;
        return -1;
    }

    // Frame steps of a float do not add up exactly to a whole fade; the last crumb snaps to the end.
    private static float Toward(float value, float target, float step) =>
        MathF.Abs(target - value) <= step + 1e-5f ? target : value + MathF.CopySign(step, target - value);

    private static float Ease(float level) => MathF.Sin(0.5f * MathF.PI * level);

    private struct Track
    {
        public AudioClip Clip;
        public int Handle;
        public float Level;
        public float Applied;
        public bool Playing;
    }
}
