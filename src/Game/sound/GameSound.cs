using Lantern.Platform;

namespace GameEngine.Sounds;

/// <summary>
/// The sound service: plays sound groups by name through static calls and returns the clip's length,
/// which callers use to time what follows. The groups sharing the service's own source overlap on it;
/// a group with its own channel gets a child object with a source of its own, so stopping it by name
/// stops nothing else.
///
/// The last service created is the one the static calls use. The game makes one at start-up that lives
/// for the whole run (see <see cref="SoundGroups"/>); when a scene ends it stops its own channels, so a
/// loop the scene started does not sound on in the next one. The service and the mute flag live with the
/// host, so two hosts (tests on their own threads) do not share them.
/// </summary>
public sealed class GameSound : Behaviour
{

    /// <summary>Every channel, the main source first; filled at start.</summary>
    public List<AudioSource> sources = [];

    /// <summary>The groups, looked up by name in this order.</summary>
    public GameSoundGroup[] clips = [];

    [NonSerialized] private bool _channelsReady;
    [NonSerialized] private bool _watchingScenes;

    /// <summary>The service the static calls use, or null: the last one made, while it lives on the running host.</summary>
    public static GameSound? Instance => GameHost.Current?.Instances.Get<GameSound>();

    /// <summary>The mute flag; it outlives scenes.</summary>
    public static bool IsMuted => State?.Muted ?? false;

    /// <summary>How loud one-shots play in calm mode.</summary>
    public const float CalmVolume = 0.6f;

    /// <summary>In calm mode a group heard again within this many seconds of its last one-shot stays silent.</summary>
    public const float CalmRepeatSeconds = 0.35f;

    /// <summary>Calm mode: one-shots softer and no quick repeats of a group. Loops and clip lengths are unchanged.</summary>
    public static bool IsCalm => State?.Calm ?? false;

    public static void SetCalm(bool value)
    {
        if (State is { } state) state.Calm = value;
    }

    /// <summary>
    /// Whether a one-shot of a group last heard at <paramref name="lastPlayed"/> (unscaled seconds) sounds now, and
    /// at what scale of <paramref name="volume"/>; a one-shot that sounds moves <paramref name="lastPlayed"/> on.
    /// </summary>
    internal static bool AdmitOneShot(ref float lastPlayed, ref float volume)
    {
        if (!IsCalm) return true;
        var now = GameHost.Current?.Time.UnscaledTime ?? 0f;
        if (now - lastPlayed < CalmRepeatSeconds) return false;
        lastPlayed = now;
        volume *= CalmVolume;
        return true;
    }

    private static SoundState? State => GameHost.Current?.Instances.GetOrAdd(static () => new SoundState());

    /// <summary>Plays the group now; returns the clip's length in seconds, 0 for a name no group has.</summary>
    public static float Play(string clip) => Instance?.GetGroup(clip)?.Play() ?? 0f;

    /// <summary>Plays the group after <paramref name="delay"/> seconds; returns the clip's length without the delay, or 0.</summary>
    public static float Play(string clip, float delay) => Instance?.GetGroup(clip)?.PlayDelayed(delay) ?? 0f;

    /// <summary>Plays a clip once on the main source, unless muted; returns its length either way.</summary>
    public static float Play(AudioClip clip, float vol)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Instance is { } service ? service.PlayClip(clip, vol) : clip.Length;
    }

    /// <summary>Stops every channel.</summary>
    public static void Stop()
    {
        if (Instance is not { } service) return;
        foreach (var source in service.sources) source.Stop();
    }

    /// <summary>Stops the group's channel: for a group on the main source, every group that shares it.</summary>
    public static void Stop(string clip) => Instance?.GetGroup(clip)?.source?.Stop();

    /// <summary>Puts an ordered group back at its first clip.</summary>
    public static void Reset(string clip) => Instance?.GetGroup(clip)?.Reset();

    /// <summary>Sets the mute flag and mutes or unmutes every channel and the music; the group keeps its lengths.</summary>
    public static void Mute(bool value)
    {
        if (State is { } state) state.Muted = value;
        if (GameHost.Current is { } host) host.Audio.Music.Mute = value;
        if (Instance is not { } service) return;
        foreach (var source in service.sources) source.Mute = value;
    }

    /// <summary>The names of the groups, in order, in a new array.</summary>
    public string[] GetClips()
    {
        var names = new string[clips.Length];
        for (var i = 0; i < clips.Length; i++) names[i] = clips[i].name;
        return names;
    }

    /// <summary>The first group of that exact name (ordinal), or null. A play before start still finds its channel.</summary>
    internal GameSoundGroup? GetGroup(string? clip)
    {
        for (var i = 0; i < clips.Length; i++)
        {
            if (!string.Equals(clips[i].name, clip, StringComparison.Ordinal)) continue;
            EnsureChannels();
            return clips[i];
        }
        return null;
    }

    /// <summary>A random clip of the group, or null.</summary>
    internal AudioClip? GetClip(string clip) => GetGroup(clip)?.GetRandom();

    /// <summary>The channel of a group of its own: a child object named after it, with a source, added to <see cref="sources"/>.</summary>
    internal AudioSource AddSource(string nm)
    {
        // A child of that name already there is the channel: one prepared by the builder, or brought by a copy.
        var existing = Transform.Find(nm)?.GameObject.GetComponent<AudioSource>();
        var source = existing ?? new GameObject(nm, Transform).AddComponent<AudioSource>();
        sources.Add(source);
        return source;
    }

    internal float PlayClip(AudioClip clip, float vol)
    {
        EnsureChannels();
        if (IsCalm) vol *= CalmVolume;
        if (!IsMuted) sources[0].PlayOneShot(clip, vol);
        return clip.Length;
    }

    // The host forgets it when it is destroyed.
    protected override void OnCreate() => Host.Instances.Set(this);

    protected override void OnStart()
    {
        EnsureChannels();
        if (GameObject.Scene.IsPersistent)
        {
            Scenes.SceneUnloading += OnSceneUnloading;
            _watchingScenes = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_watchingScenes) Scenes.SceneUnloading -= OnSceneUnloading;
    }

    protected override void ResetRuntimeState()
    {
        _channelsReady = false;
        _watchingScenes = false;
    }

    private void EnsureChannels()
    {
        if (_channelsReady) return;
        _channelsReady = true;
        sources.Clear();
        var main = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        sources.Add(main);
        foreach (var group in clips) group.source = group.SelfChannel ? AddSource(group.name) : main;
        // The flag outlives scenes; a service made while it is set starts muted too.
        foreach (var source in sources) source.Mute = IsMuted;
    }

    private void OnSceneUnloading(Scene scene)
    {
        if (scene.IsPersistent) return;
        // One-shots on the main source ring out under the load screen; an own channel (a loop) ends with its scene.
        for (var i = 1; i < sources.Count; i++) sources[i].Stop();
    }
}
