using Lantern.Platform;
using Lantern.Platform.Ads;
using Lantern.Platform.Storage;

namespace GameEngine.UISystem;

/// <summary>
/// The village's banner (shown at start, removed at a door), and in game scenes the count of frames
/// played, reported when the game is over.
/// </summary>
public sealed class ShowAds : Behaviour
{
    /// <summary>The banner's unit identifier (a setting of the run).</summary>
    public static string BannerUnitId => GameSettings.Current.BannerUnit;

    public bool vilage;

    // Room for an interstitial; nothing shows one.
    private readonly object? interstitial = null;
    private BannerView? bannerView;
    private Scene? scene;
    private int timer;

    public int Timer => timer;

    public bool HasInterstitial => interstitial is not null;

    protected override void OnStart()
    {
        MobileAds.Initialize(() => { });
        if (!vilage) scene = Scenes.ActiveScene;
        // The grown-ups can switch the banner off; it then stays off in every later visit too.
        else if (GrownUpSettings.Of(Host).BannerShown) ShowBanner();
    }

    protected override void OnUpdate() => timer++;

    public void ShowBanner()
    {
        bannerView = new BannerView(BannerUnitId, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd(new AdRequest());
    }

    public void DestroyAds() => bannerView?.Destroy();

    public void GameOver()
    {
        Analytics.LogEvent((scene ?? Scenes.ActiveScene).Name, "Time", timer);
        Prefs.SetInt("klik", Prefs.GetInt("klik", 0) == 0 ? 1 : 0);
    }
}
