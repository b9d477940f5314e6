using GameEngine.DataBase.Prefs;
using GameEngine.Sounds;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>What the grown-ups set: sound, the village banner, the play-time limit and calm mode, kept in the preference store across runs.</summary>
public static class GrownUpSettings
{
    public const string MuteKey = "sound_muted";
    public const string BannerKey = "banner_shown";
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
        if (muted) Log.Info("The sound starts off, as it was switched off in the grown-ups' corner.");
    }
}
