using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// A named set of clips played as one sound: a random clip each time, or the clips in order once and
/// then the last one again until <see cref="Reset"/>. It plays on <see cref="source"/>, given at the
/// service's start.
/// </summary>
[Serializable]
public sealed class GameSoundGroup
{
    public string name = "";
    public bool consistent;
    public bool SelfChannel;
    public bool Loop;

    /// <summary>Scales one-shot plays; a loop plays at its source's own volume.</summary>
    public float volume = 1f;

    public AudioClip[] clips = [];
    public AudioSource? source;

    private int index;

    // When its last one-shot sounded, for calm mode's dropping of quick repeats.
    [NonSerialized] internal float LastOneShot = float.NegativeInfinity;

    [NonSerialized] private Stack<DelayedOneShot>? _delayedPool;

    /// <summary>Plays a clip now; returns its length in seconds (0 when the group has no clip).</summary>
    public float Play()
    {
        var clip = GetClip();
        if (clip is null) return 0f;
        if (source is not null)
        {
            if (Loop)
            {
                source.Clip = clip;
                source.Loop = true;
                source.Play();
            }
            else
            {
                var scaled = volume;
                if (GameSound.AdmitOneShot(ref LastOneShot, ref scaled)) source.PlayOneShot(clip, scaled);
            }
        }
        return clip.Length;
    }

    /// <summary>
    /// Plays a clip after some seconds of game time. The clip is chosen now, so an ordered group moves
    /// on at the call; the length returned does not count the delay.
    /// </summary>
    public float PlayDelayed(float delay)
    {
        var clip = GetClip();
        if (clip is null) return 0f;
        if (source is not null)
        {
            if (Loop)
            {
                source.Clip = clip;
                source.Loop = true;
                source.PlayDelayed(delay);
            }
            else
            {
                _delayedPool ??= new Stack<DelayedOneShot>();
                var play = _delayedPool.Count > 0 ? _delayedPool.Pop() : new DelayedOneShot(_delayedPool);
                play.Source = source;
                play.Clip = clip;
                play.Volume = volume;
                play.Group = this;
                // Bound to no object: the wait belongs to the scene that asked for it and ends with it.
                Tween.DelayedCall(delay, play.Run);
            }
        }
        return clip.Length;
    }

    /// <summary>The next clip by the group's rule; null when the group has none.</summary>
    public AudioClip? GetClip()
    {
        if (clips.Length == 0) return null;
        if (!consistent) return GetRandom();
        if (index >= clips.Length) index = clips.Length - 1;
        var clip = clips[index];
        // No wrap-around: the last clip repeats until Reset.
        if (index < clips.Length - 1) index++;
        return clip;
    }

    /// <summary>Any of the clips, each as likely; null when the group has none.</summary>
    public AudioClip? GetRandom() => clips.Length == 0 ? null : clips[GameRandom.Range(0, clips.Length)];

    public void Reset() => index = 0;
}
