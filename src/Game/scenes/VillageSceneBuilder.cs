using System.Numerics;
using GameEngine.Characters;
using GameEngine.UISystem;
using GameEngine.Village;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// The village on a sunny morning: the street of four houses with their residents, the lamp, the
/// mailbox and the bird, the balloon between two houses, the selection in the sky, and the banner.
/// </summary>
public sealed class VillageSceneBuilder : SceneDefinition
{
    public const string SceneName = SceneNames.Village;

    // Speed in world units a second (the walk inside the zone goes at three times it); the zone values are
    // for a 5:4 screen and grow with a wider one.
    public const float Speed = 2.5f;
    public const float StopPosition = 2.5f;
    public const float MaxMovePosition = 5f;

    public override string Name => SceneName;

    public override string? Music => GameEngine.Sounds.GameMusic.VillageLoop;

    public override IEnumerable<string> Art =>
    [
        .. StreetBuilder.Art, .. VillageProps.Art, .. BalloonBuilder.Art, .. SelectionBuilder.Art, .. CharacterBuilder.AllArt,
        MobileAdsArt, .. GrownUpsCorner.Art,
    ];

    private const string MobileAdsArt = Lantern.Platform.Ads.MobileAds.BannerPicture;

    public override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var cameraRoot = new GameObject("CameraRoot");
        var camera = new GameObject("MainCamera", cameraRoot.Transform).AddComponent<Camera>();
        // The sky's top colour, so the fall from the selection passes no seam.
        camera.BackgroundColor = Color.FromHex("#8FD3FF");

        var street = StreetBuilder.Build(assets);
        var houses = new VillageHouse[4];
        for (var i = 0; i < houses.Length; i++) houses[i] = HouseParts.Build(street.House(i), assets, i + 1);
        VillageProps.Build(street, assets);
        // Between the sunflower house and the mint one, in the middle of the first view.
        var balloon = BalloonBuilder.Build(street.House(1).Transform, new Vector3(-StreetBuilder.HouseSize / 2, 3.6f, 0), assets);
        var select = SelectionBuilder.Build(assets);
        RosterBuilder.Build(assets);

        var ads = new GameObject("Ads").AddComponent<ShowAds>();
        ads.vilage = true;

        var controller = new GameObject("VillageController").AddComponent<VillageController>();
        controller.SetLayers(street.Houses, street.Bushes, street.Trees, street.TreeShadows, street.Clouds);
        controller.showAds = ads;
        controller.CameraRoot = cameraRoot.Transform;
        controller.CharacterSelect = select;
        controller.Speed = Speed;
        controller.MovePosition = 0;
        controller.MaxMovePosition = MaxMovePosition;
        controller.StopPosition = StopPosition;
        controller.Balloon = balloon;
        controller.VillageHouses = houses;
        foreach (var house in houses) house.OnOpenDoor.AddListener(controller.MoveCharacterToDoor);
        balloon.GetComponent<VillageSceneTrigger>()!.EnterEvent += controller.MoveCharacterToBalloon;
        GrownUpsCorner.Build(assets);
    }
}
