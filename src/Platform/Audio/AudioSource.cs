namespace Lantern.Platform;

/// <summary>
/// A channel on a scene object. It plays its <see cref="Clip"/> (once or looping; a new play restarts
/// it) and any number of overlapping one-shots. Voices last their clip's length in unscaled time;
/// delays are in scaled game time. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;

    [NonSerialized] internal int LiveVoices;
    [NonSerialized] internal bool DelayPending;
    [NonSerialized] internal float DelayDue;

    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> loops the clip; read when a play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1; applies to what is sounding now too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Silences the source; its voices go on and end at their time, unheard.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    /// <summary>True while its clip or a one-shot sounds, or a delayed play waits.</summary>
    public bool IsPlaying => LiveVoices > 0 || DelayPending;

    /// <summary>Plays <see cref="Clip"/> now, cutting the clip it played before (one-shots go on).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        DelayPending = false;
        Host.Audio.PlayMain(this);
    }

    /// <summary>Plays <see cref="Clip"/> after some seconds of game time; a later play or stop replaces it.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!IsActiveAndEnabled) return;
        if (seconds <= 0f)
        {
            Play();
            return;
        }
        Host.Audio.Schedule(this, Time.Time + seconds);
    }

    /// <summary>Plays a clip once over whatever else sounds, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        Host.Audio.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>Stops its clip, its one-shots still sounding and a delayed play.</summary>
    public void Stop()
    {
        DelayPending = false;
        if (LiveVoices > 0) Host.Audio.StopAll(this);
    }

    protected override void OnDisable() => Stop();

    protected override void ResetRuntimeState()
    {
        LiveVoices = 0;
        DelayPending = false;
        DelayDue = 0f;
    }

    internal float VolumeFor(float scale, bool globalMute) => _mute || globalMute ? 0f : Math.Clamp(_volume * scale, 0f, 1f);

    private void Refresh()
    {
        if (LiveVoices > 0) Host.Audio.Refresh(this);
    }
}
