using System.Globalization;
using System.Text;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// The grown-ups' corner: sound and banner on or off, the play-time limit, calm mode, the video channel,
/// what the game has recorded on this computer with a way to delete it, and leaving the game.
/// </summary>
public sealed class GrownUpsPanel : Behaviour
{
    /// <summary>How many of the latest events the view lists.</summary>
    public const int ListedEvents = 8;

    public UIScreen Screen = null!;
    public GameObject SoundOn = null!;
    public GameObject SoundOff = null!;
    public GameObject BannerOn = null!;
    public GameObject BannerOff = null!;

    /// <summary>One icon per play-time limit, in the order of <see cref="GrownUpSettings.PlayLimits"/>.</summary>
    public GameObject[] PlayLimitIcons = [];
    public GameObject CalmOn = null!;
    public GameObject CalmOff = null!;
    public UiText AnalyticsText = null!;
    public QuitQuestion Quit = null!;
    public string VideoLink = "";

    protected override void OnCreate() => Screen.ShowScene += Refresh;

    public void ToggleMute()
    {
        GrownUpSettings.SoundMuted = !GrownUpSettings.SoundMuted;
        Refresh();
    }

    public void ToggleBanner()
    {
        var shown = !GrownUpSettings.BannerShown;
        GrownUpSettings.BannerShown = shown;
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
        GrownUpSettings.PlayLimitMinutes = GrownUpSettings.NextPlayLimit(GrownUpSettings.PlayLimitMinutes);
        Refresh();
    }

    public void ToggleCalm()
    {
        GrownUpSettings.CalmMode = !GrownUpSettings.CalmMode;
        Refresh();
    }

    public void OpenVideoLink() => Links.Open(VideoLink);

    public void DeleteAnalytics()
    {
        Analytics.Current?.DeleteAll();
        Refresh();
    }

    public void AskToQuit() => Quit.Ask();

    public void Refresh()
    {
        var muted = GrownUpSettings.SoundMuted;
        SoundOn.SetActive(!muted);
        SoundOff.SetActive(muted);
        var banner = GrownUpSettings.BannerShown;
        BannerOn.SetActive(banner);
        BannerOff.SetActive(!banner);
        var limit = Array.IndexOf(GrownUpSettings.PlayLimits, GrownUpSettings.PlayLimitMinutes);
        for (var i = 0; i < PlayLimitIcons.Length; i++) PlayLimitIcons[i].SetActive(i == limit);
        var calm = GrownUpSettings.CalmMode;
        CalmOn.SetActive(calm);
        CalmOff.SetActive(!calm);
        var (count, latest) = Analytics.Current?.ReadLatest(ListedEvents) ?? (0, []);
        AnalyticsText.Text = Describe(count, latest);
    }

    /// <summary>The count of recorded events and the latest few, newest first, for a grown-up to read.</summary>
    public static string Describe(int count, IReadOnlyList<AnalyticsEvent> latest)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{count} {(count == 1 ? "event" : "events")} recorded on this computer only");
        foreach (var e in latest)
            text.Append('\n').Append(CultureInfo.InvariantCulture, $"{e.TimeUtc.ToLocalTime():yyyy-MM-dd HH:mm}   {e.Name}   {e.Parameter} {e.Value}");
        return text.ToString();
    }
}
