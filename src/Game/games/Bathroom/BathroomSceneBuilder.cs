using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Bathroom;

/// <summary>
/// The bathroom: the friends in the tub, the tub's front drawn over them so they sit in the water, four
/// bath toys (one in play at a time), the soap on its dish, the shower head on the rail painted along the
/// top of the backdrop, and the bubbles that follow a soaping finger.
/// </summary>
public sealed class BathroomSceneBuilder : MiniGameSceneBuilder<BathroomGame>
{
    public const string TubFrontArt = "backdrops/bathroom_tub_front";
    public const string SoapArt = "bathroom/soap";
    public const string ShowerArt = "bathroom/shower";
    public const string BubbleArt = "bathroom/bubble";
    public const string DropArt = "bathroom/shower_drop";

    public static readonly string[] ToyKinds = ["duck", "boat", "whale", "ball"];

    // Names scripts and tests find things by.
    public const string ToyName = "BathToy";
    public const string SoapName = "Soap";
    public const string ShowerName = "Shower";
    public const string SoapBubbleName = "SoapBubble";
    public const string FirstCharacterCollider = "firstCharacterCollider";

    /// <summary>What the finger can pick up: the toys, the soap and the shower.</summary>
    public const int ElementLayer = 8;

    /// <summary>The friends' wash colliders, found only by the soap's look under the finger.</summary>
    public const int CharacterLayer = 9;

    public const int TubLayer = 10;

    public const int ToyOrder = 20;
    public const int TubFrontOrder = 40;
    public const int BubbleOrder = 45;
    public const int WaterOrder = 9;

    /// <summary>Where the toys float: the top of the tub's invisible floor, a little under the painted rim.</summary>
    public const float WaterLine = -1.45f;

    /// <summary>The inside ends of the tub.</summary>
    public const float TubInside = 6.8f;

    /// <summary>The shower's rail (painted in the backdrop) and the head's place of rest on it, clear of both friends.</summary>
    public const float RailY = 3.9f;
    public const float RailLeft = -6.0f;
    public const float RailRight = 5.9f;
    public static readonly Vector3 ShowerRest = new(-5.5f, RailY, 0);

    public const float ShowerScale = 1.25f;

    /// <summary>The rose of the shower head below the hanger, in the head's own units.</summary>
    public static readonly Vector3 RoseOffset = new(0, -1.55f, 0);

    public override string Name => SceneNames.Bathroom;

    public override IEnumerable<string> Sounds => ["happy", "shower", "ui_tap"];

    protected override IEnumerable<string> GameArt =>
        [TubFrontArt, SoapArt, ShowerArt, BubbleArt, DropArt, .. ToyKinds.Select(ToyArt)];


    public static string ToyArt(string kind) => "bathroom/" + kind;

    protected override int RaycastMask => 1 << ElementLayer;

    // The soap washes whoever is under the finger on the friends' own layer.
    protected override int DropMask => 1 << CharacterLayer;

    protected override void BuildGame(MiniGameScene scene, BathroomGame game)
    {
        var assets = scene.Assets;
        // In front of the characters' whole drawing band, so they sit in the water.
        WorldSprite.Create("TubFront", assets.GetSprite(TubFrontArt), TubFrontOrder, new Vector3(0, -4.2f, 0));
        Tub();

        game.ToyRespawn = 6f;
        game.Toys = [.. ToyKinds.Select(k => Toy(assets, k))];
        WashCollider(FirstCharacterCollider, scene.FirstCharacterRoot);
        WashCollider(BathroomGame.SecondCharacterCollider, scene.SecondCharacterRoot);
        var soap = Soap(assets);
        Shower(assets);
        var bubbles = Bubbles(assets);
        game.SoapBubble = bubbles.Transform;
        game.SoapBubbleEffect = bubbles;

        // The soap carried from its dish to the first friend's head; done with the first wash.
        var hint = HintHand.Build(assets, HintGesture.Drag);
        var head = scene.FirstCharacterRoot;
        hint.From = () => game.dragToy is null ? soap.Transform.Position : null;
        hint.To = () => head.Position + new Vector3(0, 1.1f, 0);
        hint.Done = () => game.soapBubbleEmit;
    }


    // The water toys float on, and the tub's ends: a toy leaves only when flung over the rim.
    private static void Tub()
    {
        Solid("TubWater", new Vector2(0, WaterLine - 0.2f), new Vector2(2 * TubInside, 0.4f));
        Solid("TubEnd", new Vector2(-TubInside - 0.2f, WaterLine + 0.2f), new Vector2(0.4f, 1.2f));
        Solid("TubEnd", new Vector2(TubInside + 0.2f, WaterLine + 0.2f), new Vector2(0.4f, 1.2f));
    }

    private static void Solid(string name, Vector2 centre, Vector2 size)
    {
        var obj = new GameObject(name) { Layer = TubLayer };
        obj.Transform.Position = new Vector3(centre, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
    }

    private static void WashCollider(string name, Transform root)
    {
        var obj = new GameObject(name, root) { Layer = CharacterLayer };
        var box = obj.AddComponent<BoxCollider2D>();
        // The friend's head and shoulders above the water.
        box.Size = new Vector2(2.4f, 2.1f);
        box.Offset = new Vector2(0, 0.8f);
        box.QueryOnly = true;
    }

    private static Transform Toy(AssetStore assets, string kind)
    {
        var obj = new GameObject(ToyName) { Layer = ElementLayer };
        var picture = WorldSprite.Add(obj, assets.GetSprite(ToyArt(kind)), ToyOrder);
        var body = obj.AddComponent<Rigidbody2D>();
        body.LinearDrag = 0.2f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = kind == "ball" ? 0.44f : 0.5f;
        circle.Density = 0.6f;
        circle.Bounciness = kind == "ball" ? 0.6f : 0.35f;
        circle.Friction = 0.3f;
        var toy = obj.AddComponent<ToyController>();
        toy.Type = ToyType.Toy;
        toy.SoundEffect = "ui_tap";
        toy.orderSetting = Order(ToyOrder, picture);
        obj.SetActive(false);
        return obj.Transform;
    }

    private static ToyController Soap(AssetStore assets)
    {
        var obj = new GameObject(SoapName) { Layer = ElementLayer };
        obj.Transform.Position = BathroomGame.SoapRest;
        var picture = WorldSprite.Add(obj, assets.GetSprite(SoapArt), ToyController.RestOrder);
        // Larger than the bar for small fingers.
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 0.9f);
        box.Offset = new Vector2(0, 0.05f);
        box.IsTrigger = true;
        var soap = obj.AddComponent<ToyController>();
        soap.Type = ToyType.Soap;
        soap.SoundEffect = "ui_tap";
        soap.orderSetting = Order(ToyController.RestOrder, picture);
        soap.effect = Foam(obj, assets.GetSprite(BubbleArt));
        return soap;
    }

    private static void Shower(AssetStore assets)
    {
        var obj = new GameObject(ShowerName) { Layer = ElementLayer };
        obj.Transform.Position = ShowerRest;
        obj.Transform.LocalScale = new Vector3(ShowerScale, ShowerScale, 1);
        var picture = WorldSprite.Add(obj, assets.GetSprite(ShowerArt), ToyController.RestOrder);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.3f, 1.8f);
        box.Offset = new Vector2(0, -0.8f);
        box.QueryOnly = true;
        var shower = obj.AddComponent<ShowerController>();
        shower.Type = ToyType.Shower;
        shower.orderSetting = Order(ToyController.RestOrder, picture);
        shower.effect = Water(obj, assets.GetSprite(DropArt));
        shower.RailLeft = RailLeft;
        shower.RailRight = RailRight;
    }

    // The shower's water: a fan of drops from the rose down into the bath.
    private static ParticleEmitter Water(GameObject shower, Sprite drop)
    {
        var obj = new GameObject("Water", shower.Transform);
        obj.Transform.LocalPosition = RoseOffset;
        var water = obj.AddComponent<ParticleEmitter>();
        water.Sprite = drop;
        water.SortingOrder = WaterOrder + 30;
        water.Loop = true;
        water.Duration = 1f;
        water.EmissionRate = 60f;
        water.MaxParticles = 90;
        water.LifetimeMin = 1.0f;
        water.LifetimeMax = 1.2f;
        water.SpeedMin = 2.5f;
        water.SpeedMax = 3.5f;
        water.Direction = 270f;
        water.SpreadAngle = 22f;
        water.ShapeRadius = 0.3f;
        water.Gravity = new Vector2(0, -9f);
        water.FloorY = WaterLine + 0.3f;
        water.StartSize = 0.22f;
        water.EndSize = 0.16f;
        water.EndColor = new Color(1, 1, 1, 0.5f);
        return water;
    }

    // A few bubbles off the held soap.
    private static ParticleEmitter Foam(GameObject soap, Sprite bubble)
    {
        var obj = new GameObject("Foam", soap.Transform);
        var foam = obj.AddComponent<ParticleEmitter>();
        foam.Sprite = bubble;
        foam.SortingOrder = ToyController.HeldOrder - 1;
        foam.Loop = true;
        foam.EmissionRate = 6f;
        foam.MaxParticles = 12;
        foam.LifetimeMin = 0.6f;
        foam.LifetimeMax = 1f;
        foam.SpeedMin = 0.3f;
        foam.SpeedMax = 0.7f;
        foam.SpreadAngle = 120f;
        foam.ShapeRadius = 0.3f;
        foam.StartSize = 0.14f;
        foam.EndSize = 0.24f;
        foam.EndColor = new Color(1, 1, 1, 0f);
        return foam;
    }

    // A handful of bubbles at every new wash, drifting up round the finger.
    private static ParticleEmitter Bubbles(AssetStore assets)
    {
        var obj = new GameObject(SoapBubbleName);
        var bubbles = obj.AddComponent<ParticleEmitter>();
        bubbles.Sprite = assets.GetSprite(BubbleArt);
        bubbles.SortingOrder = BubbleOrder;
        bubbles.Loop = false;
        bubbles.Duration = 1.5f;
        bubbles.EmissionRate = 28f;
        bubbles.Bursts = [new ParticleBurst(0, 12)];
        bubbles.MaxParticles = 48;
        bubbles.LifetimeMin = 0.9f;
        bubbles.LifetimeMax = 1.6f;
        bubbles.SpeedMin = 0.3f;
        bubbles.SpeedMax = 1.1f;
        bubbles.SpreadAngle = 360f;
        bubbles.ShapeRadius = 0.5f;
        bubbles.Gravity = new Vector2(0, 0.7f);
        bubbles.StartSize = 0.3f;
        bubbles.EndSize = 0.65f;
        bubbles.EndColor = new Color(1, 1, 1, 0.1f);
        return bubbles;
    }

    private static SpriteOrderSetting Order(int order, params SpriteRenderer[] renderers) =>
        new() { sprites = [.. renderers.Select(r => new OrderSetting { renderer = r, deltaOrder = r.SortingOrder - order })] };
}
