using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// The grown-ups' corner: sound and banner on or off, the play-time limit, calm mode, the video channel,
/// what the game has recorded on this computer with a way to delete it, and leaving the game.
/// </summary>
public sealed class GrownUpsPanel : Behaviour
{
    /// <summary>How far back the recorded play is summed up.</summary>
    public static readonly TimeSpan Summarised = TimeSpan.FromDays(7);

    public UIScreen Screen = null!;
    public GameObject SoundOn = null!;
    public GameObject SoundOff = null!;
    public GameObject BannerOn = null!;
    public GameObject BannerOff = null!;

    /// <summary>One icon per play-time limit, in the order of <see cref="GrownUpSettings.PlayLimits"/>.</summary>
    public GameObject[] PlayLimitIcons = [];

    /// <summary>The limit's words: what it is and the time left today.</summary>
    public UiText PlayLimitText = null!;
    public GameObject CalmOn = null!;
    public GameObject CalmOff = null!;
    public UiText AnalyticsText = null!;
    public QuitQuestion Quit = null!;
    public string VideoLink = "";

    private int _shownMinutesLeft = -1;

    private GrownUpSettings Settings => GrownUpSettings.Of(Host);

    protected override void OnCreate() => Screen.ShowScene += Refresh;

    // The time left today counts down while the corner is open.
    protected override void OnUpdate()
    {
        if (MinutesLeft() != _shownMinutesLeft) ShowPlayLimit();
    }

    public void ToggleMute()
    {
        Settings.SoundMuted = !Settings.SoundMuted;
        Refresh();
    }

    public void ToggleBanner()
    {
        var shown = !Settings.BannerShown;
        Settings.BannerShown = shown;
        if (Scenes.FindComponent<ShowAds>() is { } ads)
        {
            if (shown) ads.ShowBanner();
            else ads.DestroyAds();
        }
        Refresh();
    }

    /// <summary>Steps to the next limit; the village wakes up or goes to bed by the new one on its own.</summary>
    public void NextPlayLimit()
    {
        Settings.PlayLimitMinutes = GrownUpSettings.NextPlayLimit(Settings.PlayLimitMinutes);
        Refresh();
    }

    public void ToggleCalm()
    {
        Settings.CalmMode = !Settings.CalmMode;
        Refresh();
    }

    /// <summary>The web is behind the gate here too: a child may find the corner left open.</summary>
    public void OpenVideoLink() => WebLinkQuestion.Ask(VideoLink);

    /// <summary>Asks first; only the tick deletes.</summary>
    public void DeleteAnalytics() => MessageBox.Show(GrownUpsWords.DeleteQuestion, "", MessageIcons.Delete, DeleteNow, () => { }, false);

    public void DeleteNow()
    {
        Analytics.Current?.DeleteAll();
        Refresh();
    }

    public void AskToQuit() => Quit.Ask();

    public void Refresh()
    {
        var muted = Settings.SoundMuted;
        SoundOn.SetActive(!muted);
        SoundOff.SetActive(muted);
        var banner = Settings.BannerShown;
        BannerOn.SetActive(banner);
        BannerOff.SetActive(!banner);
        var limit = Array.IndexOf(GrownUpSettings.PlayLimits, Settings.PlayLimitMinutes);
        for (var i = 0; i < PlayLimitIcons.Length; i++) PlayLimitIcons[i].SetActive(i == limit);
        ShowPlayLimit();
        var calm = Settings.CalmMode;
        CalmOn.SetActive(calm);
        CalmOff.SetActive(!calm);
        var since = DateTime.UtcNow - Summarised;
        AnalyticsText.Text = PlaySummary.Describe(PlaySummary.Summarise(Analytics.Current?.ReadSince(since) ?? []));
    }

    /// <summary>Whole minutes of play left today, rounded up; -1 without a limit.</summary>
    private static int MinutesLeft() => PlayClock.SecondsLeftToday is { } left ? (int)Math.Ceiling(left / GameSettings.Current.MinuteSeconds) : -1;

    private void ShowPlayLimit()
    {
        var left = MinutesLeft();
        _shownMinutesLeft = left;
        PlayLimitText.Text = GrownUpsWords.PlayLimit(Settings.PlayLimitMinutes, left);
    }
}
