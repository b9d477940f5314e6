/*
 * Checks two sides of ShowAds: the play time and the klik flag it records at game over, and the
 * banner it puts up in the village. Analytics and Prefs are static, so the first test sets them
 * before the scene loads.
 */
using GameEngine.UISystem;
using GameEngine;
using Lantern.Platform;
using Lantern.Platform.Ads;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.App;

public sealed class ShowAdsTests
{
    [Fact]
    public void Game_over_reports_the_frames_played_and_flips_klik_each_time()
    {
        using var t = new TestHost();
        using var analytics = new AnalyticsLog();
        Analytics.Use(analytics);
        Prefs.Use(null);
        try
        {
            ShowAds ads = null!;
            t.Load("Balloon", _ => ads = new GameObject("Ads").AddComponent<ShowAds>());
            t.Step(599);
            ads.GameOver();
            Assert.Equal(("Balloon", "Time", 600L), Last(analytics));
            Assert.Equal(1, Prefs.GetInt("klik"));
            ads.GameOver();
            Assert.Equal(0, Prefs.GetInt("klik"));
        }
        finally
        {
            // The static log is let go before the using disposes it, even when an assert fails.
            Analytics.Use(null);
        }
    }

    [Fact]
    public void The_village_banner_shows_at_start_and_goes_at_a_door_or_with_the_scene()
    {
        using var t = new TestHost();
        ShowAds ads = null!;
        t.Register("Other", _ => { });
        t.Load("Village", _ =>
        {
            ads = new GameObject("Ads").AddComponent<ShowAds>();
            // Set while the scene is being built, so that the flag is there when the component
            // starts.
            ads.vilage = true;
        });
        var service = t.Host.Ads;
        Assert.Single(service.Shown);
        ads.DestroyAds();
        Assert.Empty(service.Shown);
        // The banner is put up again so that the scene change has one to take down.
        ads.ShowBanner();
        t.Host.Scenes.LoadScene("Other");
        t.Step();
        Assert.Empty(service.Shown);
    }

    private static (string, string, long) Last(AnalyticsLog log)
    {
        var e = log.ReadAll()[^1];
        return (e.Name, e.Parameter, e.Value);
    }
}
