/*
 * Checks the settings object of a host from three sides: the events it raises, the sound state it
 * drives and the integers it keeps in the preference store. Each test writes through the settings
 * and reads the result elsewhere, or changes the store and reads it back through the settings. No
 * value may be cached in between, which is why replacing the store must change what the settings
 * return.
 */
using GameEngine.Sounds;
using GameEngine.UISystem;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.UserInterface;

/// <summary>The grown-ups' settings: one instance a host, its values in that host's store in the stored forms players have, an event once per real change.</summary>
[Collection(SavedValuesCollection.Name)]
public sealed class GrownUpSettingsTests : MemoryPrefs
{
    private readonly TestHost _t = new();

    private GrownUpSettings Settings => GrownUpSettings.Of(_t.Host);

    [Fact]
    public void A_setting_tells_who_listens_once_per_real_change_and_acts_on_the_sound()
    {
        var heard = new List<string>();
        Settings.SoundMutedChanged += muted => heard.Add($"muted {muted}");
        Settings.CalmModeChanged += calm => heard.Add($"calm {calm}");
        Settings.VolumesChanged += () => heard.Add($"volumes {Settings.MusicVolume} {Settings.EffectsVolume}");

        Settings.SoundMuted = true;
        Settings.SoundMuted = true;
        Settings.CalmMode = false;
        Settings.CalmMode = true;
        // The volume starts at step 4 and 9 is cut to 4, so this raises nothing; 2 is then a
        // change and its repeat is not. For the effects, -1 is cut to 0, which does differ from 4.
        Settings.MusicVolume = 9;
        Settings.MusicVolume = 2;
        Settings.MusicVolume = 2;
        Settings.EffectsVolume = -1;
        Settings.SoundMuted = false;

        Assert.Equal(["muted True", "calm True", "volumes 2 4", "volumes 2 0", "muted False"], heard);
        Assert.Same(Settings, GrownUpSettings.Of(_t.Host));
        Assert.False(GameSound.IsMuted);
        Assert.True(GameSound.IsCalm);
        // Step 2 of 4 plays at 0.25, not at half volume.
        Assert.Equal((0.25f, 0f), (_t.Host.Audio.Music.Volume, _t.Host.Audio.EffectsVolume));
    }

    [Fact]
    public void The_store_holds_the_forms_saved_files_have_and_is_the_one_copy()
    {
        Settings.SoundMuted = true;
        Settings.BannerShown = false;
        Settings.PlayLimitMinutes = 20;
        Assert.Equal((1, 0, 20), (Prefs.GetInt(GrownUpSettings.MuteKey), Prefs.GetInt(GrownUpSettings.BannerKey), Prefs.GetInt(GrownUpSettings.PlayLimitKey)));

        // What another part of the game (or a replaced store) holds is what the setting reads.
        Prefs.SetInt(GrownUpSettings.MuteKey, 5);
        // The fresh store has no entries, so the settings fall back to sound on, banner shown and
        // no limit, and the 5 written to the old store is gone.
        _t.Host.Preferences = new PreferenceStore();
        Assert.Equal((false, true, 0), (Settings.SoundMuted, Settings.BannerShown, Settings.PlayLimitMinutes));
        // Any stored number other than the usual 1 may turn up; 5 reads as muted too.
        Prefs.SetInt(GrownUpSettings.MuteKey, 5);
        Assert.True(Settings.SoundMuted);
    }

    public override void Dispose()
    {
        // Mute is set through the static GameSound, so it is undone while the host still exists.
        GameSound.Mute(false);
        _t.Dispose();
        base.Dispose();
    }
}
