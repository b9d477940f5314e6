using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using GameEngine.Games.Gifts;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>
/// The living room: gifts drop onto the round table between the two friends, who stand at either side;
/// the toys land on the floor in front of them. The table stands behind the play, so toys pass in front
/// of it onto the floor; the floor runs far past the screen's edges, so a toy thrown or driven out lands
/// there, out of view, where its watcher sees it gone.
/// </summary>
public sealed class GiftsSceneBuilder : MiniGameSceneBuilder<GiftsGame>
{
    /// <summary>
    /// Layer numbers, not masks: wherever a mask is wanted they are shifted first, so 8 becomes 1
    /// &lt;&lt; 8 = 256. The gift shares this layer with the toys, which lets one finger ray pick
    /// up either.
    /// </summary>
    public const int ToyLayer = 8;
    public const int CharacterLayer = 9;
    public const int GroundLayer = 10;

    public const string GiftName = "Gift";
    public const string ToyName = "Toy";

    /// <summary>
    /// The base drawing order for gift and toys. Wheels sit one above it and the gift's burst is
    /// drawn at 30, in front of them all; Order measures its offsets from this number.
    /// </summary>
    public const int ToyOrder = 20;

    /// <summary>Toys are drawn a little larger than their pictures, to be easy to grab.</summary>
    public const float ToyScale = 1.3f;

    public const float FloorTop = -3.7f;
    public const float TableTop = -1.0f;

    public static readonly string[] Wrappings = ["gifts/gift_coral", "gifts/gift_blue", "gifts/gift_mint", "gifts/gift_yellow"];
    public const string SparkleArt = "gifts/sparkle";
    public const string WheelArt = "gifts/toy_car_wheel";

    /// <summary>The toys a gift can hold: the picture, the kind, and the collider's half size.</summary>
    private static readonly (string Art, ToyKind Kind, Vector2 HalfSize)[] ToyTable =
    [
        ("gifts/toy_apple", ToyKind.Food, new(0.42f, 0.44f)),
        ("gifts/toy_cupcake", ToyKind.Food, new(0.42f, 0.48f)),
        ("gifts/toy_rocket", ToyKind.Rocket, new(0.3f, 0.66f)),
        ("gifts/toy_car", ToyKind.Car, new(0.7f, 0.38f)),
        ("gifts/toy_ball", ToyKind.Ball, new(0.4f, 0.4f)),
        ("gifts/toy_duck", ToyKind.Plain, new(0.5f, 0.42f)),
    ];

    public override string Name => SceneNames.Gifts;

    public override IEnumerable<string> Sounds => ["happy", "box_dropped", "box_moved", "open_gift", "eating", "ui_tap"];

    /// <summary>
    /// Covers each picture the helpers below ask the store for. The wheel is listed by itself
    /// because it belongs to the car but has no row in the toy table.
    /// </summary>
    protected override IEnumerable<string> GameArt => [.. Wrappings, SparkleArt, WheelArt, .. ToyTable.Select(t => t.Art)];

    protected override int RaycastMask => 1 << ToyLayer;

    protected override int DropMask => 1 << CharacterLayer;

    protected override void BuildGame(MiniGameScene scene, GiftsGame game)
    {
        var assets = scene.Assets;
        var sparkle = assets.GetSprite(SparkleArt);
        Ground("Floor", new Vector3(0, FloorTop - 0.5f, 0), new Vector2(80f, 1f));
        CharacterCollider("FirstCharacterCollider", scene.FirstCharacterRoot);
        CharacterCollider("SecondCharacterCollider", scene.SecondCharacterRoot);

        var states = new GameObject("GiftStates");
        var drop = new GameObject("DropGift", states.Transform).AddComponent<DropGiftGameState>();
        drop.gift = Gift(assets.GetSprite(Wrappings[0]));
        drop.gifts = [.. Wrappings.Select(assets.GetSprite)];
        drop.dropPosition = new Vector3(0, 6.5f, 0);
        drop.tablePosition = new Vector3(0, TableTop + 0.6f, 0);
        drop.dropSpeed = 0.9f;

        var open = new GameObject("OpenGift", states.Transform).AddComponent<OpenGiftGameState>();
        open.leftPath = FlightPath("LeftPath", -1);
        open.rightPath = FlightPath("RightPath", 1);
        open.explodeGift = Burst(sparkle);
        open.toys = [.. ToyTable.Select(t => Toy(assets.GetSprite(t.Art), t.Kind, t.HalfSize, assets, sparkle))];

        var free = new GameObject("FreeGift", states.Transform).AddComponent<FreeGiftGameState>();
        free._characterLayer = 1 << CharacterLayer;
        var end = new GameObject("EndGame", states.Transform).AddComponent<EndGameState>();

        game.stateContainer = new GiftStateContainer { DropGift = drop, OpenGift = open, FreeGift = free, EndGame = end };

        // The gift on the table, carried to the first friend's side, where it is opened.
        var hint = HintHand.Build(assets, HintGesture.Drag);
        var gift = drop.gift;
        var side = scene.FirstCharacterRoot;
        hint.From = () => game.State == open && gift.GameObject.ActiveSelf ? gift.Transform.Position : null;
        hint.To = () => new Vector3(side.Position.X + 1.6f, gift.Transform.Position.Y, 0);
        hint.Done = () => game.State == free;
    }

    private enum ToyKind { Food, Rocket, Car, Ball, Plain }

    private static void Ground(string name, Vector3 at, Vector2 size)
    {
        var ground = new GameObject(name) { Layer = GroundLayer };
        ground.Transform.Position = at;
        ground.AddComponent<BoxCollider2D>().Size = size;
    }

    // Where a toy let go counts as over a friend, for feeding; only found by the feeding ray, so toys pass the friends by.
    private static void CharacterCollider(string name, Transform root)
    {
        var obj = new GameObject(name, root) { Layer = CharacterLayer };
        obj.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2.8f);
        box.QueryOnly = true;
    }

    private static DraggedObject Gift(Sprite wrapping)
    {
        var obj = new GameObject(GiftName) { Layer = ToyLayer };
        var renderer = WorldSprite.Add(obj, wrapping, ToyOrder);
        // Kinematic, so gravity does not pull the gift down through the table, which has nothing
        // solid to stop it.
        obj.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(1.1f, 1.2f);
        var gift = obj.AddComponent<DraggedObject>();
        gift.draggedType = DraggedType.Transform;
        gift.soundEffect = "ui_tap";
        gift.order = ToyOrder;
        gift.orderSetting = Order(renderer);
        obj.SetActive(false);
        return gift;
    }

    /// <summary>
    /// A side's flight: from where the toy lands on the floor, up over the table's edge, to the side point
    /// where the gift is opened; toys fly it backwards.
    /// </summary>
    private static TweenPath FlightPath(string name, float side)
    {
        var path = new GameObject(name).AddComponent<TweenPath>();
        // Multiplying x by side mirrors the path: the last point is (-1.55, -0.4) on the left and
        // (1.55, -0.4) on the right, level with the gift on the table.
        Vector3[] points =
        [
            new(side * 0.9f, FloorTop + 0.65f, 0),
            new(side * 2.2f, 2.6f, 0),
            new(side * 0.4f, 1.2f, 0),
            new(side * 1.55f, TableTop + 0.6f, 0),
        ];
        for (var i = 0; i < points.Length; i++) new GameObject($"{name}Point{i + 1}", path.Transform).Transform.Position = points[i];
        // Must follow the loop, since the points exist only as children made there, in path order.
        path.UseChildren();
        return path;
    }

    private static ParticleEmitter Burst(Sprite sparkle)
    {
        var burst = new GameObject("GiftBurst").AddComponent<ParticleEmitter>();
        burst.Sprite = sparkle;
        burst.SortingOrder = 30;
        burst.Loop = false;
        burst.Duration = 0.3f;
        burst.EmissionRate = 0f;
        // With no steady emission, these two bursts are all there is: 30 at once and 12 more after
        // 0.12 seconds. The 42 together stay under the limit of 60, and the second falls within
        // the 0.3 second duration.
        burst.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.12f, 12)];
        burst.MaxParticles = 60;
        burst.LifetimeMin = 0.5f;
        burst.LifetimeMax = 0.9f;
        burst.SpeedMin = 2.5f;
        burst.SpeedMax = 5.5f;
        burst.SpreadAngle = 360f;
        burst.ShapeRadius = 0.3f;
        burst.Gravity = new Vector2(0, -5f);
        burst.StartSize = 0.4f;
        burst.EndSize = 0.1f;
        burst.StartColor = Color.FromHex("#FFF4C8");
        burst.EndColor = Color.FromHex("#F28B82").WithAlpha(0f);
        burst.GameObject.SetActive(false);
        return burst;
    }

    private static DraggedObject Toy(Sprite picture, ToyKind kind, Vector2 halfSize, AssetStore assets, Sprite sparkle)
    {
        var obj = new GameObject(ToyName) { Layer = ToyLayer };
        obj.Transform.LocalScale = new Vector3(ToyScale, ToyScale, 1f);
        var renderers = new List<SpriteRenderer> { WorldSprite.Add(obj, picture, ToyOrder) };
        var body = obj.AddComponent<Rigidbody2D>();
        // Only the ball may turn; the other toys stay upright however they are knocked.
        body.FreezeRotation = kind != ToyKind.Ball;
        Collider2D collider;
        if (kind == ToyKind.Ball)
        {
            var circle = obj.AddComponent<CircleCollider2D>();
            // The ball's radius comes from X alone, so its Y half size has no effect.
            circle.Radius = halfSize.X;
            circle.Bounciness = 0.55f;
            collider = circle;
        }
        else
        {
            collider = obj.AddComponent<BoxCollider2D>();
            ((BoxCollider2D)collider).Size = halfSize * 2f;
        }

        // Ball and Plain both fall to the plain dragged object; they differ only in collider,
        // bounce and rotation.
        DraggedObject toy = kind switch
        {
            ToyKind.Food => obj.AddComponent<GiftGame_EatingDraggedObject>(),
            ToyKind.Rocket => obj.AddComponent<GiftGame_LaunchDraggedObject>(),
            ToyKind.Car => obj.AddComponent<GiftGame_MovedDraggedObject>(),
            _ => obj.AddComponent<DraggedObject>(),
        };
        if (toy is GiftGame_MovedDraggedObject car)
        {
            // Rolls on when let go: nothing rubs it to a stop.
            collider.Friction = 0f;
            car._groundLayer = 1 << GroundLayer;
            // The collider's half height is scaled by hand here, then extended by 0.15: 0.38 * 1.3
            // + 0.15 = 0.644, a little past the car's underside.
            car._wheelPoint = halfSize.Y * ToyScale + 0.15f;
            car.Wheels = [Wheel(obj, assets, new Vector3(-0.42f, -0.3f, 0), renderers), Wheel(obj, assets, new Vector3(0.42f, -0.3f, 0), renderers)];
        }
        if (toy is GiftGame_LaunchDraggedObject rocket) rocket._launchForce = 45f;

        toy.draggedType = DraggedType.Rigidbody;
        toy.speed = 16f;
        toy.soundEffect = "ui_tap";
        toy.order = ToyOrder;
        toy.effect = SparkleTrail.Add(obj.Transform, sparkle, ToyOrder);
        // Has to come after the wheels are made, because Wheel adds their renderers to the list
        // and this call copies it.
        toy.orderSetting = Order([.. renderers]);
        var watcher = obj.AddComponent<OutDragObject>();
        watcher.outDelay = 0.6f;
        obj.SetActive(false);
        return toy;
    }

    private static Transform Wheel(GameObject car, AssetStore assets, Vector3 at, List<SpriteRenderer> renderers)
    {
        var wheel = WorldSprite.Create("Wheel", assets.GetSprite(WheelArt), ToyOrder + 1, at, car.Transform);
        renderers.Add(wheel);
        return wheel.Transform;
    }

    /// <summary>
    /// Stores each sprite's offset from ToyOrder: a toy's body gets 0 and a wheel 21 - 20 = 1,
    /// which records that wheels belong in front of the body.
    /// </summary>
    private static SpriteOrderSetting Order(params SpriteRenderer[] renderers) =>
        new() { sprites = [.. renderers.Select(r => new OrderSetting { renderer = r, deltaOrder = r.SortingOrder - ToyOrder })] };
}
