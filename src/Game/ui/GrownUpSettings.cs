using GameEngine.DataBase.Prefs;
using GameEngine.Sounds;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>What the grown-ups set: sound, the music's and the effects' volumes, the village banner, the play-time limit and calm mode, kept in the preference store across runs.</summary>
public static class GrownUpSettings
{
    public const string MuteKey = "sound_muted";
    public const string BannerKey = "banner_shown";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectsVolumeKey = "effects_volume";

    /// <summary>A volume is a step from 0 (silent) to this (full), each step 6 dB above the one before.</summary>
    public const int VolumeSteps = 4;

    /// <summary>The music's volume step; full by default, the loops being made well under the effects.</summary>
    public static int MusicVolume
    {
        get => VolumeStep(MusicVolumeKey);
        set => SetVolumeStep(MusicVolumeKey, value);
    }

    /// <summary>The effects' volume step.</summary>
    public static int EffectsVolume
    {
        get => VolumeStep(EffectsVolumeKey);
        set => SetVolumeStep(EffectsVolumeKey, value);
    }

    /// <summary>The saved step of a volume by its key, in range whatever the store holds.</summary>
    public static int VolumeStep(string key) => Math.Clamp(new IntPrefs(key, VolumeSteps).value, 0, VolumeSteps);

    /// <summary>Saves a volume step and sets it at once.</summary>
    public static void SetVolumeStep(string key, int step)
    {
        new IntPrefs(key, VolumeSteps).value = Math.Clamp(step, 0, VolumeSteps);
        ApplyVolumes();
    }

    /// <summary>The gain of a step: 0 for none, 1 for full.</summary>
    public static float Gain(int step) => step <= 0 ? 0f : MathF.Pow(2f, Math.Min(step, VolumeSteps) - VolumeSteps);
    public const string PlayLimitKey = "play_limit_minutes";
    public const string CalmKey = "calm_mode";

    /// <summary>The limits a grown-up can choose, in minutes, in the order the corner steps through them; 0 is none.</summary>
    public static readonly int[] PlayLimits = [0, 10, 20, 30];

    public static bool SoundMuted
    {
        get => new BoolPrefs(MuteKey, false).value;
        set
        {
            new BoolPrefs(MuteKey, false).value = value;
            GameSound.Mute(value);
        }
    }

    public static bool BannerShown
    {
        get => new BoolPrefs(BannerKey, true).value;
        set => new BoolPrefs(BannerKey, true).value = value;
    }

    /// <summary>Minutes of play in a run before bedtime, 0 for no limit; a stored value not on the list counts as none.</summary>
    public static int PlayLimitMinutes
    {
        // Read straight from the store: the village asks every frame, and a saved-value wrapper would be garbage.
        get => Prefs.GetInt(PlayLimitKey, 0) is var minutes && Array.IndexOf(PlayLimits, minutes) >= 0 ? minutes : 0;
        set
        {
            if (Array.IndexOf(PlayLimits, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the play-time limits");
            new IntPrefs(PlayLimitKey, 0).value = value;
        }
    }

    /// <summary>The limit after <paramref name="minutes"/> in the corner's cycle.</summary>
    public static int NextPlayLimit(int minutes) => PlayLimits[(Array.IndexOf(PlayLimits, minutes) + 1) % PlayLimits.Length];

    public static bool CalmMode
    {
        get => new BoolPrefs(CalmKey, false).value;
        set
        {
            new BoolPrefs(CalmKey, false).value = value;
            Calm.Apply(value);
        }
    }

    /// <summary>At start-up: the sound and calm mode as the grown-ups left them.</summary>
    public static void Restore()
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

    private static void ApplyVolumes()
    {
        if (GameHost.Current is not { } host) return;
        host.Audio.Music.Volume = Gain(MusicVolume);
        host.Audio.EffectsVolume = Gain(EffectsVolume);
    }
}
