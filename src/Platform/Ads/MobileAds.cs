namespace Lantern.Platform.Ads;

/// <summary>
/// Our stand-in for an advertising SDK. There is no ad network: a banner shows a first-party picture
/// of the village from the game's own art, never moves, and a tap on it does nothing.
/// </summary>
public static class MobileAds
{
    /// <summary>The picture every banner shows.</summary>
    public const string BannerPicture = "ads/village_banner";

    /// <summary>Nothing to connect to; the completion action runs at once.</summary>
    public static void Initialize(Action? completed) => completed?.Invoke();

    internal static AdsService Service(GameHost host) => host.Ads;
}
