using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Games.Flowers;

/// <summary>
/// The flowers and the watering can of the flower bed, set on the game. Each kind of flower is an
/// inactive object named "Flower" (the game wakes the one in play); the can, "WateringCan", is picked by
/// its collider on its own layer and tilts about its spout's rose, so pouring never moves the point
/// that decides what is watered.
/// </summary>
public static class FlowerBedBuilder
{
    public static readonly string[] Kinds = ["tulip", "daisy", "sunflower"];

    public const string CanArt = "flowers/wateringcan";
    public const string DropArt = "flowers/water_drop";
    public const string SparkleArt = "flowers/sparkle";
    public const string CanShadowArt = "flowers/can_shadow";

    public const int ButterflyOrder = -10;

    // Where the garden's butterflies live, their colour and size.
    private static readonly (string Colour, Vector3 Home, float Size, float Speed)[] Butterflies =
    [
        ("coral", new(-6.8f, 1.7f, 0), 1.3f, 0.42f),
        ("yellow", new(-2.0f, 3.0f, 0), 0.9f, 0.55f),
        ("blue", new(6.4f, 2.4f, 0), 1.2f, 0.38f),
        ("lilac", new(2.6f, 1.2f, 0), 1.0f, 0.5f),
    ];

    /// <summary>The can's own layer, the only one its picking looks at.</summary>
    public const int CanLayer = 8;

    public const int FlowerOrder = 8;
    public const float FlowerScale = 1.2f;
    public const int WaterOrder = 29;
    public const int CanOrder = 30;

    /// <summary>Where the water meets the ground, a little in front of the friends' feet and the flower's foot.</summary>
    public const float WaterFloor = -2.8f;

    /// <summary>The rose of the spout, from the can's foot.</summary>
    public static readonly Vector3 RoseOffset = new(-0.45f, 1.07f, 0);

    public static IEnumerable<string> Art =>
        [.. Kinds.SelectMany(k => Enumerable.Range(0, FlowerAnimations.Stages).Select(s => StageArt(k, s))), CanArt, CanShadowArt, DropArt, SparkleArt, .. Butterflies.Select(b => ButterflyArt(b.Colour))];

    public static string StageArt(string kind, int stage) => $"flowers/{kind}_{stage}";

    public static string ButterflyArt(string colour) => "flowers/butterfly_" + colour;

    /// <summary>Butterflies fluttering over the fence, behind the friends.</summary>
    public static void AddButterflies(AssetStore assets)
    {
        for (var i = 0; i < Butterflies.Length; i++)
        {
            var (colour, home, size, speed) = Butterflies[i];
            var butterfly = new GameObject("Butterfly");
            butterfly.Transform.Position = home;
            var wings = new GameObject("Wings", butterfly.Transform);
            var picture = wings.AddComponent<SpriteRenderer>();
            picture.Sprite = assets.GetSprite(ButterflyArt(colour));
            picture.SortingOrder = ButterflyOrder;
            var flight = butterfly.AddComponent<Butterfly>();
            flight.Wings = wings.Transform;
            flight.Size = size;
            flight.Speed = speed;
            flight.Phase = i * 1.7f;
            flight.WingBeatsPerSecond = 2.2f + 0.3f * i;
        }
    }

    /// <summary>One flower of each kind, standing at the point.</summary>
    public static void AddFlowers(FlowersGame game, AssetStore assets, Vector3 at)
    {
        var flowers = new FlowerController[Kinds.Length];
        for (var i = 0; i < Kinds.Length; i++) flowers[i] = Flower(assets, Kinds[i], at);
        game.Flowers = flowers;
    }

    public static FlowerController Flower(AssetStore assets, string kind, Vector3 at)
    {
        var flower = new GameObject("Flower");
        flower.Transform.Position = at;
        // A little larger than life: the bloom is the child's reward, as tall as the friends.
        flower.Transform.LocalScale = new Vector3(FlowerScale, FlowerScale, 1);
        var plant = new GameObject(FlowerAnimations.Plant, flower.Transform);
        plant.AddComponent<SpriteRenderer>().SortingOrder = FlowerOrder;
        var stages = plant.AddComponent<FrameSwitcher>();
        stages.Frames = [.. Enumerable.Range(0, FlowerAnimations.Stages).Select(s => assets.GetSprite(StageArt(kind, s)))];
        flower.AddComponent<Animator>().Controller = FlowerAnimations.Flower(kind);
        flower.AddComponent<FlowerSparkles>().Sparkles = Sparkles(assets, flower.Transform);
        var controller = flower.AddComponent<FlowerController>();
        flower.SetActive(false);
        return controller;
    }

    // Round the middle of a grown plant, out in every direction, drifting up as they fade.
    private static ParticleEmitter Sparkles(AssetStore assets, Transform flower)
    {
        var obj = new GameObject("Sparkles", flower);
        obj.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var sparkles = obj.AddComponent<ParticleEmitter>();
        sparkles.Sprite = assets.GetSprite(SparkleArt);
        sparkles.SortingOrder = FlowerOrder + 1;
        sparkles.Loop = false;
        sparkles.Duration = 0.5f;
        sparkles.EmissionRate = 0;
        sparkles.Bursts = [new ParticleBurst(0, 14)];
        sparkles.MaxParticles = 32;
        sparkles.LifetimeMin = 0.5f;
        sparkles.LifetimeMax = 0.9f;
        sparkles.SpeedMin = 0.6f;
        sparkles.SpeedMax = 1.6f;
        sparkles.SpreadAngle = 360f;
        sparkles.ShapeRadius = 0.5f;
        sparkles.Gravity = new Vector2(0, 0.6f);
        sparkles.StartSize = 0.36f;
        sparkles.EndSize = 0.12f;
        sparkles.EndColor = new Color(1, 1, 1, 0.2f);
        return sparkles;
    }

    /// <summary>The can at its place of rest, with its spout, its tilt and its water.</summary>
    public static void AddWateringCan(FlowersGame game, AssetStore assets)
    {
        // The can's place on the grass: its shadow stays there while the can is carried, showing where it goes home.
        var spot = new GameObject("WateringCanSpot");
        spot.Transform.Position = FlowersGame.CanRest + new Vector3(0.4f, -0.03f, 0);
        var shadow = spot.AddComponent<SpriteRenderer>();
        shadow.Sprite = assets.GetSprite(CanShadowArt);
        shadow.SortingOrder = CanOrder - 2;

        var can = new GameObject("WateringCan") { Layer = CanLayer };
        can.Transform.Position = FlowersGame.CanRest;
        // Wider than the can for small fingers, and reaching over the spout.
        var box = can.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.7f, 1.45f);
        box.Offset = new Vector2(0.25f, 0.6f);

        var body = new GameObject(FlowerAnimations.Body, can.Transform);
        body.Transform.LocalPosition = RoseOffset;
        var picture = body.AddComponent<SpriteRenderer>();
        picture.Sprite = assets.GetSprite(CanArt);
        picture.SortingOrder = CanOrder;
        var animator = can.AddComponent<Animator>();
        animator.Controller = FlowerAnimations.WateringCan();

        var spout = new GameObject("Spout", can.Transform);
        spout.Transform.LocalPosition = RoseOffset;

        var water = new GameObject("Water", can.Transform);
        water.Transform.LocalPosition = RoseOffset;
        var drops = water.AddComponent<ParticleEmitter>();
        drops.Sprite = assets.GetSprite(DropArt);
        drops.SortingOrder = WaterOrder;
        drops.Loop = true;
        drops.Duration = 1f;
        drops.EmissionRate = 50f;
        drops.MaxParticles = 72;
        drops.LifetimeMin = 0.9f;
        drops.LifetimeMax = 1.05f;
        drops.SpeedMin = 0.5f;
        drops.SpeedMax = 1.2f;
        drops.Direction = 235f;
        drops.SpreadAngle = 40f;
        drops.ShapeRadius = 0.08f;
        drops.Gravity = new Vector2(0, -8f);
        // The water soaks into the bed and the grass instead of falling through them.
        drops.FloorY = WaterFloor;
        drops.StartSize = 0.2f;
        drops.EndSize = 0.13f;
        drops.EndColor = new Color(1, 1, 1, 0.35f);

        game.WateringcanTrigger = spout.Transform;
        game.WateringcanAnimator = animator;
        game.WaterDropEffect = drops;
    }
}
