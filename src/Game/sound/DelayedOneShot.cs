using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>A one-shot waiting for its time; reused, so a delayed play costs no allocation once warm.</summary>
internal sealed class DelayedOneShot
{
    private readonly Stack<DelayedOneShot> _pool;

    public DelayedOneShot(Stack<DelayedOneShot> pool)
    {
        _pool = pool;
        Run = Fire;
    }

    public AudioSource? Source;
    public AudioClip? Clip;
    public float Volume;
    public GameSoundGroup? Group;

    /// <summary>The delayed call's action, made once.</summary>
    public Action Run { get; }

    private void Fire()
    {
        // A channel destroyed in the meantime plays nothing: PlayOneShot ignores a source that is not running.
        // Calm mode judges a delayed one-shot when it sounds, not when it was asked for.
        var volume = Volume;
        if (Source is { IsDestroyed: false } source && Clip is { } clip && (Group is null || GameSound.AdmitOneShot(ref Group.LastOneShot, ref volume)))
            source.PlayOneShot(clip, volume);
        Source = null;
        Clip = null;
        Group = null;
        _pool.Push(this);
    }
}
