using GameEngine.UISystem;
using GameEngine.Village;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>The village street on a sunny morning; drag to scroll it.</summary>
public sealed class VillageSceneBuilder : SceneDefinition
{
    public const string SceneName = SceneNames.Village;

    public override string Name => SceneName;

    public override IEnumerable<string> Art => [.. StreetBuilder.Art, MobileAdsArt, .. GrownUpsCorner.Art];

    private const string MobileAdsArt = Lantern.Platform.Ads.MobileAds.BannerPicture;

    public override void Build(Scene scene)
    {
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#D6F0FF");
        var street = StreetBuilder.Build(scene.Host.Assets);
        var scroller = new GameObject("VillageController").AddComponent<StreetScroller>();
        scroller.Layers = street.Layers;
        scroller.Clouds = street.Clouds;
        new GameObject("Doors").AddComponent<DoorTapper>();
        var ads = new GameObject("Ads").AddComponent<ShowAds>();
        ads.vilage = true;
        GrownUpsCorner.Build(scene.Host.Assets);
    }
}
