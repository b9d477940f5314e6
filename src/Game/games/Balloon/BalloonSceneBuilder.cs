using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Balloon;

/// <summary>
/// The garden party: the two friends stand behind the long table, a row of small balloons lies on it,
/// and every balloon comes from one pool of copies of a single template.
/// </summary>
public sealed class BalloonSceneBuilder : MiniGameSceneBuilder<BalloonGame>
{
    public const string TableArt = "backdrops/balloon_table";
    public const string BalloonArt = "balloon/balloon";
    public const string GlareArt = "balloon/glare";
    public const string SheenArt = "balloon/sheen";
    public const string RopeArt = "balloon/rope";
    public const string ShardArt = "balloon/shard";

    public const string BalloonName = "TableBalloon";
    public const string RootName = "Root";
    public const string BodyName = "Balloon";
    public const string RopeName = "Rope";
    public const int BalloonLayer = 8;

    /// <summary>The table top, where the balloons' knots rest.</summary>
    public const float TableTop = -1.46f;

    /// <summary>The places on the table, left to right.</summary>
    public static readonly float[] StartX = [-4.0f, -2.5f, -0.85f, 0.85f, 2.5f, 4.0f];

    public static readonly Color[] Colors =
    [
        Color.FromHex("#F28B82"), Color.FromHex("#FBCB4A"), Color.FromHex("#81C995"), Color.FromHex("#A7C7E7"),
        Color.FromHex("#C9B3E0"), Color.FromHex("#F45B9A"), Color.FromHex("#6AAEE0"),
    ];

    private const int TableOrder = 40;

    public override string Name => SceneNames.Balloon;

    public override IEnumerable<string> Sounds => ["happy", "balloon_pumping", "balloon_breaking", "balloon_takeoff", "balloon_boom", "balloon_squeak"];

    protected override IEnumerable<string> GameArt => [TableArt, BalloonArt, GlareArt, SheenArt, RopeArt, ShardArt];


    // Standing tall behind the table, so a raised hand reaches the balloons rising past it.
    protected override Vector3 FirstCharacterSpot => new(-3.0f, 0f, 0);

    protected override Vector3 SecondCharacterSpot => new(3.0f, 0f, 0);

    protected override float CharacterResize => 1.15f;

    /// <summary>The name scripts use for the balloon on the table's n-th place from the left (from 1).</summary>
    public static string TableBalloonName(int n) => BalloonName + n;

    protected override int RaycastMask => 1 << BalloonLayer;

    protected override void BuildGame(MiniGameScene scene, BalloonGame game)
    {
        var assets = scene.Assets;
        // In front of the characters' whole drawing band, so the table hides their legs.
        WorldSprite.Create("BalloonTable", assets.GetSprite(TableArt), TableOrder, new Vector3(0, -3.2f, 0));

        var shine = new GameObject("BalloonShine").AddComponent<ShinyUpdater>();
        shine.Mat = new Material("BalloonShine");
        shine.Speed = 1.2f;
        shine.Timeout = 3f;

        // Held up and out, beside the head, so the balloon shows above the friend.
        game.HandIKPosition = new Vector3(0.8f, 2.3f, 0);

        var table = new GameObject("BalloonStartPoints").Transform;
        game.BalloonStartPoints = new Transform[StartX.Length];
        game.BalloonNames = new string[StartX.Length];
        for (var i = 0; i < StartX.Length; i++)
        {
            var point = new GameObject($"BalloonStart{i + 1}", table).Transform;
            point.Position = new Vector3(StartX[i], TableTop, 0);
            game.BalloonStartPoints[i] = point;
            game.BalloonNames[i] = TableBalloonName(i + 1);
        }

        var pool = new GameObject("BalloonPool").AddComponent<ObjectPool>();
        pool.Root = pool.GameObject;
        pool.Template = Template(assets, shine.Mat);
        pool.Count = StartX.Length;
        pool.Generate();
        game.BalloonPool = pool;

        // A long press on a balloon on the table, until it is full; done with the first balloon off the table.
        var hint = HintHand.Build(assets, HintGesture.Hold);
        var points = game.BalloonStartPoints;
        hint.From = () => OnTable(points)?.Balloon.GetComponent<CircleCollider2D>() is { } body ? new Vector3(body.Bounds.Center, 0) : null;
        hint.Done = () => game.countBalloon > 0 && game.countBalloon < points.Length;
    }

    private static BalloonController? OnTable(Transform[] points)
    {
        foreach (var point in points)
        {
            if (point.ChildCount == 0) continue;
            if (point.GetChild(0).GameObject.GetComponent<BalloonController>() is { State: BallonState.Table, GameObject.ActiveInHierarchy: true } balloon) return balloon;
        }
        return null;
    }


    private static GameObject Template(AssetStore assets, Material shine)
    {
        var obj = new GameObject(BalloonName);
        obj.AddComponent<Animator>().Controller = BalloonAnimations.Controller();
        var root = new GameObject(RootName, obj.Transform);

        var rope = WorldSprite.Create(RopeName, assets.GetSprite(RopeArt), BalloonController.TableOrder - 1, parent: root.Transform);
        var body = WorldSprite.Create(BodyName, assets.GetSprite(BalloonArt), BalloonController.TableOrder, parent: root.Transform);
        body.GameObject.Layer = BalloonLayer;
        // Reaches down over the knot, so a touch at the balloon's own place finds it.
        var collider = body.GameObject.AddComponent<CircleCollider2D>();
        collider.Radius = 0.8f;
        collider.Offset = new Vector2(0, 0.75f);
        collider.QueryOnly = true;

        var glares = new GameObject("Glares", body.Transform);
        var glare = WorldSprite.Add(glares, assets.GetSprite(GlareArt), BalloonController.TableOrder + 1);
        var sheen = WorldSprite.Create("Sheen", assets.GetSprite(SheenArt), BalloonController.TableOrder + 2, parent: glares.Transform);
        sheen.Color = Color.White.WithAlpha(0f);
        var shineFollower = glares.AddComponent<BalloonShine>();
        shineFollower.Mat = shine;
        shineFollower.Sheen = sheen;
        shineFollower.From = new Vector3(-0.38f, 0.5f, 0);
        shineFollower.To = new Vector3(0.32f, 1.38f, 0);

        var effect = Burst(assets.GetSprite(ShardArt), root.Transform);

        var balloon = obj.AddComponent<BalloonController>();
        balloon.Root = root;
        balloon.StartScale = new Vector3(0.42f, 0.42f, 1f);
        balloon.BalloonColors = Colors;
        balloon.Balloon = body;
        balloon.Glares = glares;
        balloon.Rope = rope.GameObject;
        balloon.ExplodeEffect = effect;
        balloon.BreakPumpingTime = 0.6f;
        balloon.HandDeltaPosition = new Vector3(0, 0.3f, 0);
        SpriteRenderer[] renderers = [rope, body, glare, sheen];
        balloon.OrderSettings = new SpriteOrderSetting
        {
            sprites = [.. renderers.Select(r => new OrderSetting { renderer = r, deltaOrder = r.SortingOrder - BalloonController.TableOrder })],
        };
        obj.SetActive(false);
        return obj;
    }

    private static GameObject Burst(Sprite shard, Transform root)
    {
        var burst = new GameObject("ExplodeEffect", root).AddComponent<ParticleEmitter>();
        burst.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        burst.Sprite = shard;
        burst.SortingOrder = BalloonGame.TouchedOrder + 5;
        burst.PlayOnEnable = true;
        burst.Loop = false;
        burst.Duration = 0.2f;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 18)];
        burst.MaxParticles = 24;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 1f;
        burst.SpeedMin = 2.5f;
        burst.SpeedMax = 6f;
        burst.SpreadAngle = 360f;
        burst.ShapeRadius = 0.35f;
        burst.Gravity = new Vector2(0, -7f);
        burst.StartSize = 0.4f;
        burst.EndSize = 0.12f;
        // Left on in the template: each copy's burst makes its particles when the copy first comes out of
        // the pool, and is hidden again as the balloon is laid on the table.
        return burst.GameObject;
    }
}
