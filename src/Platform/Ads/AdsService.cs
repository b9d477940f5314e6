namespace Lantern.Platform.Ads;

/// <summary>Keeps the banners that are showing; they are UI objects of their scene and end with it.</summary>
public sealed class AdsService : ISceneBoundWork
{
    private readonly GameHost host;
    private readonly List<BannerView> _shown = [];

    internal AdsService(GameHost host) => this.host = host;

    public IReadOnlyList<BannerView> Shown => _shown;

    internal Sprite? Picture() => host.Assets.Has(MobileAds.BannerPicture) ? host.Assets.GetSprite(MobileAds.BannerPicture) : null;

    internal void Show(BannerView banner)
    {
        if (!_shown.Contains(banner)) _shown.Add(banner);
    }

    internal void Hide(BannerView banner) => _shown.Remove(banner);

    // A banner belongs to the scene that made it: leaving the village takes it away.
    public void SceneEnded(Scene scene)
    {
        foreach (var banner in _shown.ToArray())
            if (banner.View is null || banner.View.Scene == scene) banner.Destroy();
    }
}
