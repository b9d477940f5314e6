using System.Numerics;
using GameEngine.Games;
using GameEngine.Games.Fruit;
using Lantern.Platform;

namespace GameEngine.Games.Fruit;

/// <summary>
/// The orchard kitchen: three baskets on the floor throw fruit up between the two friends. Each fruit
/// has its own pair of halves and its own juice, so a burst never waits for another fruit's pieces.
/// </summary>
public sealed class FruitSceneBuilder : MiniGameSceneBuilder<FruitGame>
{
    public const int FruitLayer = 8;
    public const string FruitName = "Fruit";
    public const int FruitOrder = 20;

    /// <summary>Seconds between two throws.</summary>
    public const float LaunchTime = 1.1f;

    /// <summary>Fruit are drawn larger than their pictures, to be easy to hit.</summary>
    public const float FruitScale = 1.5f;

    public const float FruitRadius = 0.44f;

    /// <summary>The share of the world's gravity on a fruit and its halves; the throw is slowed to match (√), so it rises as high.</summary>
    public const float FruitGravity = 0.6f;

    private static readonly float ThrowSlowing = MathF.Sqrt(FruitGravity);

    /// <summary>The kinds of fruit: the picture's name and the colour of its juice.</summary>
    private static readonly (string Kind, string Juice)[] Kinds =
    [
        ("apple", "#E8584A"),
        ("orange", "#F5A142"),
        ("pear", "#C8DA5A"),
        ("lemon", "#FBCB4A"),
        ("plum", "#9F86D6"),
    ];

    /// <summary>Where the baskets' mouths are, and which way each throws (towards the middle).</summary>
    private static readonly (Vector3 At, Vector3 Direction)[] Baskets =
    [
        (new(-2.4f, -3.7f, 0), new(0.16f, 1f, 0)),
        (new(0f, -3.7f, 0), new(0.06f, 1f, 0)),
        (new(2.4f, -3.7f, 0), new(-0.16f, 1f, 0)),
    ];

    /// <summary>How many of each kind a basket holds, so several can be in the air at once.</summary>
    private const int FruitPerKind = 2;

    public const string JuiceArt = "fruit/juice";

    public override string Name => SceneNames.Fruit;

    public override IEnumerable<string> Sounds => ["happy", "fruit_splat"];

    protected override IEnumerable<string> GameArt =>
        [JuiceArt, .. Kinds.SelectMany(k => new[] { Picture(k.Kind), Picture(k.Kind) + "_half1", Picture(k.Kind) + "_half2" })];

    protected override int RaycastMask => 1 << FruitLayer;

    protected override void BuildGame(MiniGameScene scene, FruitGame game)
    {
        var assets = scene.Assets;
        var juice = assets.GetSprite(JuiceArt);
        var states = new GameObject("FruitStates");
        var process = new GameObject("Process", states.Transform).AddComponent<ProcessFruitGameState>();
        process._launchTime = LaunchTime;
        process._guns = [.. Baskets.Select((b, i) => Gun(i, b.At, b.Direction, assets, juice, game))];
        var end = new GameObject("EndGame", states.Transform).AddComponent<EndGameState>();
        game.stateContainer = new ProcessStateContainer { Process = process, EndGame = end };

        // A sweep across the air above the baskets, where the fruit fly; done with the first cut.
        var hint = HintHand.Build(assets, HintGesture.Sweep);
        hint.From = static () => new Vector3(-3.2f, 1.2f, 0);
        hint.To = static () => new Vector3(3.2f, 1.5f, 0);
        var fruits = process._guns.SelectMany(g => g._fruits).ToArray();
        hint.Done = () => AnyCut(fruits);
    }

    private static bool AnyCut(FruitObject[] fruits)
    {
        foreach (var fruit in fruits)
            if (fruit._part1.GameObject.ActiveSelf) return true;
        return false;
    }

    private static string Picture(string kind) => "fruit/" + kind;

    private static FruitGun Gun(int index, Vector3 at, Vector3 direction, AssetStore assets, Sprite juice, FruitGame game)
    {
        var gun = new GameObject($"Basket{index + 1}").AddComponent<FruitGun>();
        gun.Transform.Position = at;
        gun._direction = direction;
        // Impulses on a body of the fruit's mass: from the basket to between the window and the top of the view,
        // under a lighter pull than the world's, so the fruit rises as high but slowly enough for small hands.
        gun._forceMin = 10.5f * ThrowSlowing;
        gun._forceMax = 12f * ThrowSlowing;
        var fruits = new List<FruitObject>();
        foreach (var (kind, colour) in Kinds)
            for (var n = 0; n < FruitPerKind; n++) fruits.Add(Fruit(kind, Color.FromHex(colour), assets, juice, game));
        gun._fruits = [.. fruits];
        return gun;
    }

    private static FruitObject Fruit(string kind, Color colour, AssetStore assets, Sprite juice, FruitGame game)
    {
        var obj = new GameObject(FruitName) { Layer = FruitLayer };
        obj.Transform.LocalScale = new Vector3(FruitScale, FruitScale, 1f);
        WorldSprite.Add(obj, assets.GetSprite(Picture(kind)), FruitOrder);
        var body = obj.AddComponent<Rigidbody2D>();
        body.AngularVelocity = 0f;
        body.GravityScale = FruitGravity;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = FruitRadius;
        // Fruit pass through each other: only the finger's ray finds them.
        circle.QueryOnly = true;
        obj.AddComponent<OutDragObject>().outDelay = 0.25f;
        var fruit = obj.AddComponent<FruitObject>();
        fruit.Game = game;
        fruit._part1 = Half(kind + "_half1", assets, -1);
        fruit._part2 = Half(kind + "_half2", assets, 1);
        fruit._exokodeSound = "fruit_splat";
        fruit._juice = Juice(juice, colour);
        obj.SetActive(false);
        return fruit;
    }

    // A half flies on with nothing to touch and is put away by its own watcher once out of view.
    private static Rigidbody2D Half(string art, AssetStore assets, float spin)
    {
        var obj = new GameObject("FruitHalf");
        obj.Transform.LocalScale = new Vector3(FruitScale, FruitScale, 1f);
        WorldSprite.Add(obj, assets.GetSprite(Picture(art)), FruitOrder - 1);
        var body = obj.AddComponent<Rigidbody2D>();
        body.AngularVelocity = spin * 90f;
        body.GravityScale = FruitGravity;
        var watcher = obj.AddComponent<OutDragObject>();
        watcher.outDelay = 0.1f;
        watcher.hideOnEvent = true;
        obj.SetActive(false);
        return body;
    }

    private static ParticleEmitter Juice(Sprite drop, Color colour)
    {
        var burst = new GameObject("Juice").AddComponent<ParticleEmitter>();
        burst.Sprite = drop;
        burst.SortingOrder = FruitOrder + 5;
        burst.Loop = false;
        burst.Duration = 0.2f;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 22)];
        burst.MaxParticles = 24;
        burst.LifetimeMin = 0.35f;
        burst.LifetimeMax = 0.7f;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 4.5f;
        burst.SpreadAngle = 360f;
        burst.ShapeRadius = 0.2f;
        burst.Gravity = new Vector2(0, -9f);
        burst.StartSize = 0.36f;
        burst.EndSize = 0.12f;
        burst.StartColor = colour;
        burst.EndColor = colour.WithAlpha(0f);
        return burst;
    }
}
