using System.Numerics;
using GameEngine.Characters;
using GameEngine.UISystem;
using GameEngine.Village;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// The village on a sunny morning: the street of four houses with their residents, the lamp, the
/// mailbox and the bird, the balloon between two houses, the selection in the sky, and the banner;
/// and, once the grown-ups' play time is up, the same street at dusk.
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

    public override IEnumerable<string> Sounds => ["character_hello", "bird_chirp", "open_gift", "balloon_takeoff", "sleep_murmur", "ui_tap"];

    public override IEnumerable<string> Art =>
    [
        .. StreetBuilder.Art, .. VillageProps.Art, .. BalloonBuilder.Art, .. SelectionBuilder.Art, .. CharacterBuilder.AllArt,
        MobileAdsArt, .. GrownUpsCorner.Art, .. DuskArt,
    ];

    private static readonly string[] DuskArt = ["street/sky_dusk", "street/window_glow", "street/window_lit", Games.Bedroom.BedroomSceneBuilder.MoonArt];

    // The window light spills over the wall around the shutters and shows between their slats.
    private const int WindowGlowOrder = HouseParts.WallCutOrder + 2;
    private const int WindowLitOrder = HouseParts.ShutterOrder + 1;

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
        controller.Bedtime = Bedtime(controller, camera, street, houses, assets);
        balloon.GetComponent<VillageSceneTrigger>()!.EnterEvent += controller.MoveCharacterToBalloon;
        GrownUpsCorner.Build(assets);
    }

    private static VillageBedtime Bedtime(VillageController controller, Camera camera, StreetBuilder.Street street, VillageHouse[] houses, AssetStore assets)
    {
        var root = street.Houses.Elements[0].Transform.Parent!.Parent!;
        var clouds = root.Find("Clouds")!.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        // Everything drawn in the street so far takes the evening light, except the sky and what gives light.
        var pieces = root.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name is not ("Sky" or "LampLight") && Array.IndexOf(clouds, r) < 0).ToArray();
        var sky = StreetBuilder.Piece(root, assets, "DuskSky", "street/sky_dusk", Vector3.Zero, -49).GetComponent<SpriteRenderer>()!;
        var lights = new List<SpriteRenderer>();
        for (var i = 0; i < houses.Length; i++)
        {
            var house = houses[i].Transform;
            lights.Add(StreetBuilder.Piece(house, assets, $"House{i + 1}WindowGlow", "street/window_glow", houses[i].WindowPosition, WindowGlowOrder).GetComponent<SpriteRenderer>()!);
            lights.Add(StreetBuilder.Piece(house, assets, $"House{i + 1}WindowLit", "street/window_lit", houses[i].WindowPosition, WindowLitOrder).GetComponent<SpriteRenderer>()!);
        }
        // The street lamp glows on its own at dusk, whether or not a child switched it on.
        if (root.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).FirstOrDefault(r => r.GameObject.Name == "LampLight") is { } lamp)
        {
            var glow = StreetBuilder.Piece(lamp.Transform.Parent!, assets, "LampDuskLight", "village/lamp_light", lamp.Transform.LocalPosition, lamp.SortingOrder);
            glow.Transform.LocalScale = new Vector3(1.5f);
            lights.Add(glow.GetComponent<SpriteRenderer>()!);
        }

        var dusk = controller.GameObject.AddComponent<VillageDusk>();
        dusk.Camera = camera;
        dusk.DuskSky = sky;
        dusk.Street = pieces;
        dusk.Clouds = clouds;
        dusk.Lights = [.. lights];

        var moons = Games.Bedroom.BedroomSceneBuilder.SleepMoons("SleepMoons", assets.GetSprite(Games.Bedroom.BedroomSceneBuilder.MoonArt), null);
        moons.SortingOrder = WalkerOrderAbove;
        var bedtime = controller.GameObject.AddComponent<VillageBedtime>();
        bedtime.Village = controller;
        bedtime.Dusk = dusk;
        bedtime.SleepMoons = moons;
        return bedtime;
    }

    // Over the walker's whole drawing band.
    private const int WalkerOrderAbove = VillageController.WalkerOrder + 30;
}
