using GameEngine.DataBase.Prefs;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.UISystem;

/// <summary>What the grown-ups set: sound and the village banner, kept in the preference store across runs.</summary>
public static class GrownUpSettings
{
    public const string MuteKey = "sound_muted";
    public const string BannerKey = "banner_shown";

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

    /// <summary>At start-up: the sound as the grown-ups left it.</summary>
    public static void Restore()
    {
        var muted = SoundMuted;
        GameSound.Mute(muted);
        if (muted) Log.Info("The sound starts off, as it was switched off in the grown-ups' corner.");
    }
}
