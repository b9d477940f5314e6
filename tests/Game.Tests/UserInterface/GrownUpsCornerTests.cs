/*
 * Runs the grown-ups' corner inside a loaded village and checks that its switches act at once, are
 * stored, and come back in a later run. The constructor builds the scene with an ads component and
 * the corner's screens; tests then call the panel's methods or click buttons found by name. A
 * later run is imitated by undoing the live effect, leaving the store alone, and calling Restore.
 * The remaining tests cover the play statistics, the quit question and the back key.
 */
using GameEngine;
using GameEngine.Sounds;
using GameEngine.UISystem;
using Lantern.Platform;
using Lantern.Platform.Ads;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Database;

namespace LanternLane.Game.Tests.UserInterface;

/// <summary>
/// Tests of one xUnit collection run one after another, which these need because Prefs, Analytics
/// and GameSound are reached through static members.
/// </summary>
[Collection(SavedValuesCollection.Name)]
public sealed class GrownUpsCornerTests : MemoryPrefs
{
    private readonly TestHost _t = new();
    private readonly AnalyticsLog _analytics = new();
    private UISystem _manager = null!;
    private ShowAds _ads = null!;

    public GrownUpsCornerTests()
    {
        // The log and the pictures are in place before the load, because the corner is built from
        // the host's assets inside it.
        Analytics.Use(_analytics);
        _t.Host.Assets.Pictures = new TinyPictures();
        _t.Load("Village", scene =>
        {
            _ads = new GameObject("Ads").AddComponent<ShowAds>();
            // With this flag the component puts up one banner, the single entry the tests expect
            // in Shown.
            _ads.vilage = true;
            _manager = GrownUpsCorner.Build(scene.Host.Assets);
        });
    }

    private GrownUpsPanel Panel => Find("GrownUpsScreen").GetComponent<GrownUpsPanel>()!;
    private string Current => UI.CurrentScreen!.Name;

    [Fact]
    public void The_sound_and_banner_switches_act_at_once_and_are_kept()
    {
        UI.ShowScreen("GrownUpsScreen");
        var service = _t.Host.Ads;
        Assert.Single(service.Shown);

        Panel.ToggleMute();
        Panel.ToggleBanner();

        Assert.True(GameSound.IsMuted);
        Assert.Equal((1, 0), (Prefs.GetInt(GrownUpSettings.MuteKey), Prefs.GetInt(GrownUpSettings.BannerKey)));
        Assert.Empty(service.Shown);
        Assert.Equal((false, true, false, true), (Find("SoundOn").ActiveSelf, Find("SoundOff").ActiveSelf, Find("BannerOn").ActiveSelf, Find("BannerOff").ActiveSelf));

        // Only the live sound is switched back on; the store still holds 1. The mute found after
        // Restore can therefore come from nowhere but the store.
        GameSound.Mute(false);
        using (var log = new LogLines())
        {
            GrownUpSettings.Current.Restore();
            Assert.Single(log.Lines, l => l.Line.Contains("sound starts off", StringComparison.Ordinal));
        }
        Assert.True(GameSound.IsMuted);

        Panel.ToggleMute();
        Panel.ToggleBanner();
        Assert.False(GameSound.IsMuted);
        Assert.Single(service.Shown);
    }

    [Fact]
    public void The_volume_rows_set_the_music_and_the_effects_at_once_and_a_later_run_finds_them()
    {
        using var dir = new TempDirectory();
        // The in-memory store is swapped for one backed by a file, so that closing and reopening
        // it below really reads saved data.
        Prefs.Current.Dispose();
        Prefs.Use(PreferenceStore.Open(dir.Database));
        UI.ShowScreen("GrownUpsScreen");
        // A store without volume entries shows both rows full, at step 4.
        Assert.Equal([4, 4], new[] { "MusicVolume", "EffectsVolume" }.Select(FilledDots));

        Click("MusicVolume2");
        Click("EffectsVolume0");

        var audio = _t.Host.Audio;
        Assert.Equal((0.25f, 0f), (audio.Music.Volume, audio.EffectsVolume));
        Assert.Equal([2, 0], new[] { "MusicVolume", "EffectsVolume" }.Select(FilledDots));
        // Saving has to succeed before the store is disposed and opened again, or the reopened
        // file could lack the two steps.
        Assert.True(Prefs.Save());

        // The next run reads them back before the first scene; the mute silences the music as well.
        Prefs.Current.Dispose();
        Prefs.Use(PreferenceStore.Open(dir.Database));
        // Both volumes are set to full first, so 0.25 and 0 afterwards prove that Restore applied
        // the stored steps.
        audio.Music.Volume = audio.EffectsVolume = 1f;
        GrownUpSettings.Current.Restore();
        Assert.Equal((0.25f, 0f), (audio.Music.Volume, audio.EffectsVolume));
        Panel.ToggleMute();
        // Mute is a flag of its own beside the volume, so the chosen step survives muting.
        Assert.True(audio.Music.Mute);
        Panel.ToggleMute();
        Assert.False(audio.Music.Mute);

        // A value the store should never hold is read as the nearest step.
        Prefs.SetInt(GrownUpSettings.MusicVolumeKey, 9);
        Prefs.SetInt(GrownUpSettings.EffectsVolumeKey, -3);
        Assert.Equal((4, 0), (GrownUpSettings.Current.MusicVolume, GrownUpSettings.Current.EffectsVolume));
    }

    [Fact]
    public void The_play_time_limit_steps_off_10_20_30_and_calm_mode_switches_and_both_are_kept()
    {
        UI.ShowScreen("GrownUpsScreen");
        Assert.True(Find("PlayLimitOff").ActiveSelf);
        // Four presses go once round the cycle, 0 to 10, 20, 30 and back to 0. After each one the
        // store, the setting and the one visible icon have to agree.
        foreach (var (minutes, icon) in new[] { (10, "PlayLimit10"), (20, "PlayLimit20"), (30, "PlayLimit30"), (0, "PlayLimitOff") })
        {
            Panel.NextPlayLimit();
            Assert.Equal(minutes, Prefs.GetInt(GrownUpSettings.PlayLimitKey));
            Assert.Equal(minutes, GrownUpSettings.Current.PlayLimitMinutes);
            Assert.Equal([icon], Panel.PlayLimitIcons.Where(i => i.ActiveSelf).Select(i => i.Name));
        }
        // A value no grown-up could have chosen counts as no limit.
        Prefs.SetInt(GrownUpSettings.PlayLimitKey, 7);
        Assert.Equal(0, GrownUpSettings.Current.PlayLimitMinutes);

        Panel.ToggleCalm();
        Assert.Equal(1, Prefs.GetInt(GrownUpSettings.CalmKey));
        Assert.Equal((true, false), (Find("CalmOn").ActiveSelf, Find("CalmOff").ActiveSelf));
        // Calm mode reaches three places: the particle emission, the speed of decorative tweens
        // and the sound.
        Assert.Equal((Calm.ParticleScale, Calm.DecorationSpeed, true), (_t.Host.ParticleEmissionScale, _t.Host.Tweens.DecorationSpeed, GameSound.IsCalm));

        // The next run starts calm.
        Calm.Apply(false);
        GrownUpSettings.Current.Restore();
        Assert.True(GameSound.IsCalm);
        Panel.ToggleCalm();
        Assert.Equal((1f, 1f, false), (_t.Host.ParticleEmissionScale, _t.Host.Tweens.DecorationSpeed, GameSound.IsCalm));
    }

    [Fact]
    public void A_village_whose_banner_was_switched_off_shows_none()
    {
        // The setting is changed before the second village loads, so its ads component meets a
        // banner already switched off.
        GrownUpSettings.Current.BannerShown = false;
        _t.Load("Village2", _ => new GameObject("Ads").AddComponent<ShowAds>().vilage = true);
        Assert.Empty(_t.Host.Ads.Shown);
    }

    [Fact]
    public void The_recorded_events_read_as_visits_and_minutes_per_game_and_the_delete_empties_them()
    {
        // Two houses left for the village; the bath timed itself (2 minutes of frames), the balloons twice.
        _analytics.Write("Start", "Into", 0);
        // Times are in frames, at 60 a second: 7200 is 2 minutes, and the two balloon visits of
        // 1800 add up to 3600, or 1 minute. The intro's 150 frames must not show up as a game, and
        // the two village loads give the count of 2.
        _analytics.Write(SceneNames.Intro, "Time", 150);
        _analytics.Write(SceneNames.Bathroom, "Time", 7200);
        _analytics.Write(SceneNames.Village, "Load", 0);
        _analytics.Write(SceneNames.Balloon, "Time", 1800);
        _analytics.Write(SceneNames.Balloon, "Time", 1800);
        _analytics.Write(SceneNames.Village, "Load", 0);
        UI.ShowScreen("GrownUpsScreen");

        var lines = Panel.AnalyticsText.Text.Split('\n');
        // The closing sentence is taken from the end, so the check does not depend on how many
        // lines of games come between.
        Assert.Equal([GrownUpsWords.LastSevenDays, "Games played in the houses: 2", GrownUpsWords.NothingLeaves], new[] { lines[0], lines[1], lines[^1] });
        Assert.Matches(@"^Balloons: 2 visits, 1 min +Bath: 1 visit, 2 min$", lines[2]);

        Panel.DeleteNow();

        Assert.Empty(_analytics.ReadAll());
        Assert.Equal($"{GrownUpsWords.NothingRecorded}\n{GrownUpsWords.NothingLeaves}", Panel.AnalyticsText.Text);
    }

    [Fact]
    public void Leaving_from_the_corner_or_by_the_back_key_asks_first()
    {
        UI.ShowScreen("GrownUpsScreen");
        Panel.AskToQuit();
        Assert.True(Find("MessageBoxYes").ActiveInHierarchy);
        // With the question open, the back key closes just the question. The next press leaves the
        // corner for the play screen, and one more there asks about quitting again.
        PressBack();
        Assert.False(Find("MessageBox").ActiveSelf);
        Assert.False(_t.Host.QuitRequested);

        PressBack();
        Assert.Equal("PlayScreen", Current);
        PressBack();
        Assert.True(Find("MessageBoxNo").ActiveInHierarchy);
        Find("MessageBoxYes").GetComponent<UiButton>()!.Click();
        Assert.True(_t.Host.QuitRequested);
    }

    [Fact]
    public void In_a_scene_that_leaves_through_a_button_the_back_key_presses_it()
    {
        var presses = 0;
        _t.Load("Game", _ =>
        {
            // The counter stands in for the button's way home: two back presses must give two
            // clicks, with no quit requested.
            var home = SceneUi.Button("HomeButton", _t.Host.Assets.GetSprite("ui/home_button"), new(0, 1), new(130, 130), default, () => presses++);
            SceneBackKey.ReturnThrough(home);
        });

        PressBack();
        PressBack();

        Assert.Equal(2, presses);
        Assert.False(_t.Host.QuitRequested);
    }

    public override void Dispose()
    {
        // The shared mute and analytics log are put back before the host and the store go.
        GameSound.Mute(false);
        Analytics.Use(null);
        _t.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Inactive objects are included because closed windows and switched-off icons are looked up
    /// too; a wrong name throws with that name instead of giving a null.
    /// </summary>
    private GameObject Find(string name) => _t.Host.Scenes.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException(name);

    private void PressBack() => _t.PressKey(Key.Escape);

    private void Click(string name) => Find(name).GetComponent<UiButton>()!.Click();

    /// <summary>
    /// A dot counts as filled when it shows the row's Filled sprite, so this reads the step from
    /// what is drawn and not from the setting.
    /// </summary>
    private int FilledDots(string row) => Find(row).GetComponent<VolumeRow>()!.Steps.Count(dot => dot.Sprite == Find(row).GetComponent<VolumeRow>()!.Filled);
}
