using GameEngine.Sounds;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// What the grown-ups set: sound, the music's and the effects' volumes, the village banner, the play-time limit
/// and calm mode. Each is a typed property over its host's preference store, read and written here only (the
/// store is the one copy, and writes a change to disk itself); the ones something acts on raise an event once
/// per real change. One per host: <see cref="Of"/>.
/// </summary>
public sealed class GrownUpSettings
{
    public const string MuteKey = "sound_muted";
    public const string BannerKey = "banner_shown";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";
    public const string PlayLimitKey = "play_limit_minutes";
    public const string CalmKey = "calm_mode";

    /// <summary>A volume is a step from 0 (silent) to this (full), each step 6 dB above the one before.</summary>
    public const int VolumeSteps = 4;

    /// <summary>The limits a grown-up can choose, in minutes, in the order the corner steps through them; 0 is none.</summary>
    public static readonly int[] PlayLimits = [0, 10, 20, 30];

    private readonly GameHost _host;

    private GrownUpSettings(GameHost host)
    {
        _host = host;
        // Who acts on a setting hears of it here; the corner only sets it.
        SoundMutedChanged += GameSound.Mute;
        CalmModeChanged += Calm.Apply;
        VolumesChanged += ApplyVolumes;
    }

    /// <summary>The sound was switched off or on.</summary>
    public event Action<bool>? SoundMutedChanged;

    /// <summary>Calm mode was switched on or off.</summary>
    public event Action<bool>? CalmModeChanged;

    /// <summary>The music's or the effects' volume step changed.</summary>
    public event Action? VolumesChanged;

    /// <summary>The settings of <paramref name="host"/>.</summary>
    public static GrownUpSettings Of(GameHost host) => host.Instances.Get<GrownUpSettings>() ?? Add(host);

    /// <summary>The settings of the host running on this thread.</summary>
    public static GrownUpSettings Current =>
        Of(GameHost.Current ?? throw new InvalidOperationException("The grown-ups' settings belong to a game host, and none runs on this thread."));

    private PreferenceStore Store => _host.Preferences;

    public bool SoundMuted
    {
        get => Flag(MuteKey, false);
        set
        {
            if (SetFlag(MuteKey, false, value)) SoundMutedChanged?.Invoke(value);
        }
    }

    public bool BannerShown
    {
        get => Flag(BannerKey, true);
        set => SetFlag(BannerKey, true, value);
    }

    public bool CalmMode
    {
        get => Flag(CalmKey, false);
        set
        {
            if (SetFlag(CalmKey, false, value)) CalmModeChanged?.Invoke(value);
        }
    }

    /// <summary>The music's volume step; full by default, the loops being made well under the effects.</summary>
    public int MusicVolume
    {
        get => VolumeStep(MusicVolumeKey);
        set => SetVolumeStep(MusicVolumeKey, value);
    }

    /// <summary>The effects' volume step.</summary>
    public int EffectsVolume
    {
        get => VolumeStep(EffectsVolumeKey);
        set => SetVolumeStep(EffectsVolumeKey, value);
    }

    /// <summary>Minutes of play in a run before bedtime, 0 for no limit; a stored value not on the list counts as none.</summary>
    public int PlayLimitMinutes
    {
        // The village asks every frame: a look-up in the store, nothing made.
        get => Store.GetInt(PlayLimitKey, 0) is var minutes && Array.IndexOf(PlayLimits, minutes) >= 0 ? minutes : 0;
        set
        {
            if (Array.IndexOf(PlayLimits, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the play-time limits");
            Store.SetInt(PlayLimitKey, value);
        }
    }

    /// <summary>The saved step of a volume by its key, in range whatever the store holds.</summary>
    public int VolumeStep(string key) => Math.Clamp(Store.GetInt(key, VolumeSteps), 0, VolumeSteps);

    /// <summary>Saves a volume step; it is heard at once.</summary>
    public void SetVolumeStep(string key, int step)
    {
        var before = VolumeStep(key);
        step = Math.Clamp(step, 0, VolumeSteps);
        Store.SetInt(key, step);
        if (step != before) VolumesChanged?.Invoke();
    }

    /// <summary>The gain of a step: 0 for none, 1 for full.</summary>
    public static float Gain(int step) => step <= 0 ? 0f : MathF.Pow(2f, Math.Min(step, VolumeSteps) - VolumeSteps);

    /// <summary>The limit after <paramref name="minutes"/> in the corner's cycle.</summary>
    public static int NextPlayLimit(int minutes) => PlayLimits[(Array.IndexOf(PlayLimits, minutes) + 1) % PlayLimits.Length];

    /// <summary>At start-up: the sound and calm mode as the grown-ups left them.</summary>
    public void Restore()
    {
        if (CalmMode)
        {
            Calm.Apply(true);
            Log.Info("Calm mode is on, as it was set in the grown-ups' corner.");
        }
        var muted = SoundMuted;
        GameSound.Mute(muted);
        ApplyVolumes();
        if (muted) Log.Info("The sound starts off, as it was switched off in the grown-ups' corner.");
    }

    private static GrownUpSettings Add(GameHost host)
    {
        var settings = new GrownUpSettings(host);
        host.Instances.Set(settings);
        return settings;
    }

    // Stored as the integer 1 or 0, any integer but 0 reading as true, as saved files hold them.
    private bool Flag(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) != 0;

    /// <summary>True when the value changed.</summary>
    private bool SetFlag(string key, bool defaultValue, bool value)
    {
        if (Flag(key, defaultValue) == value) return false;
        Store.SetInt(key, value ? 1 : 0);
        return true;
    }

    private void ApplyVolumes()
    {
        _host.Audio.Music.Volume = Gain(MusicVolume);
        _host.Audio.EffectsVolume = Gain(EffectsVolume);
    }
}
