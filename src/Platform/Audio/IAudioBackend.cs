namespace Lantern.Platform;

/// <summary>
/// What the audio service needs from a sound device: clips uploaded once, and voices (one sounding
/// copy of a clip) started, turned up or down, and stopped. The service keeps the time of every
/// voice itself, so a silent backend behaves exactly like a real one. Music is apart: a long clip
/// streamed in a loop, paused and played on from where it stands.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing reaches a speaker (headless, or no device could be opened).</summary>
    bool IsAudible { get; }

    /// <summary>Prepares a clip for playing; returns the backend's handle for it.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Frees a loaded clip; none of its voices may still be live.</summary>
    void UnloadClip(int clip);

    /// <summary>Starts a voice of a loaded clip at a volume from 0 to 1; -1 when none can be had.</summary>
    int StartVoice(int clip, float volume, bool loop);

    void SetVoiceVolume(int voice, float volume);

    /// <summary>Cuts a voice that may still be sounding and frees it.</summary>
    void StopVoice(int voice);

    /// <summary>Frees a voice that has played to its end.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Holds every live voice where it is, or lets them all go on; a silent device has nothing to hold.</summary>
    void SetPaused(bool paused)
    {
    }
    /// <summary>Opens a long clip as a stream that loops from its end to its start without a gap, paused at its start; -1 when it cannot.</summary>
    int LoadMusic(AudioClip clip);

    /// <summary>Stops a stream and frees it.</summary>
    void UnloadMusic(int music);

    /// <summary>Plays a stream on from where it stands.</summary>
    void PlayMusic(int music);

    /// <summary>Holds a stream where it is.</summary>
    void PauseMusic(int music);

    void SetMusicVolume(int music, float volume);

    /// <summary>Seconds into its clip the stream stands.</summary>
    double GetMusicTimePlayed(int music);

    /// <summary>Once a frame, with the frame's unscaled seconds: feeds the streams that play.</summary>
    void Update(float elapsedSeconds);
}
