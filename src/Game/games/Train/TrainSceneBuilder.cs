using System.Numerics;
using GameEngine.Common;
using GameEngine.Games;
using GameEngine.Games.Train;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>
/// The countryside track: the locomotive waits on the rail, three cars roll in from the left one at a
/// time, and after each car a set of toys flies in onto the grass in front of the track; the last set
/// holds the tower, a monument toy. The friends stand behind the track. Train objects keep their height
/// (they ride the rail), slow down by themselves when let go, and touch through areas a little larger
/// than their bodies, reaching up over the cars for the toys.
/// </summary>
public sealed class TrainSceneBuilder : MiniGameSceneBuilder<TrainGame>
{
    public const int ToyLayer = 8;
    public const int GroundLayer = 10;

    public const string LocoName = "Loco";
    public const string CarName = "Car";
    public const string ToyName = "TrainToy";

    public const string LocoArt = "train/loco";
    public const string WheelArt = "train/wheel";
    public const string SmokeArt = "train/smoke";
    public const string SparkleArt = "gifts/sparkle";
    public static readonly string[] WagonArt = ["train/wagon_coral", "train/wagon_mint", "train/wagon_blue"];

    /// <summary>Where the train objects ride: their bodies' height, 0.75 above the rail's top at −3.0.</summary>
    public const float TrainY = -2.25f;

    /// <summary>Top of the grass in front of the track, where the toys wait and fall to.</summary>
    public const float ToyGroundTop = -4.45f;

    /// <summary>Above every part of the friends behind the track; loaded toys (40) ride above the cars.</summary>
    public const int TrainOrder = 35;
    public const int ToyOrder = 36;

    /// <summary>Left of where the first coupling brings it, so the train always moves up forwards.</summary>
    public const float LocoStart = 2f;
    public const float CarArrivalX = -13f;
    public const float CarHalfWidth = 1.2f;
    public const float LocoHalfWidth = 1.3f;

    /// <summary>
    /// Between coupled bodies, so the train's own parts never push each other, and wide enough that a coupled
    /// car's area stays clear of its neighbours: the physics tests touching areas anew every step.
    /// </summary>
    public const float CouplingGap = 0.35f;

    /// <summary>How far a car's area reaches past its body to either side, and above it for the toys.</summary>
    public const float AreaReach = 0.1f;
    public const float AreaAbove = 1.35f;

    /// <summary>Slows a train let go, so it comes to rest by itself.</summary>
    public const float TrainDrag = 2.5f;

    /// <summary>
    /// The toys and the train's bodies pass through one another (a toy lifted from the grass must not catch
    /// under the rails, nor two toys let go together push each other off a car); the cars' areas still see the toys.
    /// </summary>
    public const short PassThroughGroup = -1;

    public const float FlightSeconds = 1.3f;
    public const float FlightStagger = 0.45f;

    private static readonly float[] CarStarts = [-4f, -5.5f, -5.8f];

    /// <summary>The sets of toys, in the order they fly in: picture, size of the collider, where it waits, a monument.</summary>
    private static readonly (string Art, Vector2 Size, float RestX, bool Monument)[][] ToySets =
    [
        [("gifts/toy_ball", new(0.8f, 0.8f), -5.2f, false), ("train/toy_blocks", new(0.9f, 0.9f), -2.4f, false)],
        [("gifts/toy_duck", new(1f, 0.84f), -5.6f, false), ("gifts/toy_rocket", new(0.6f, 1.32f), -3.2f, false), ("train/toy_drum", new(0.9f, 0.75f), 4.8f, false)],
        [("train/toy_tower", new(0.95f, 1.5f), -4.6f, true), ("gifts/toy_apple", new(0.84f, 0.88f), 5.2f, false)],
    ];

    public override string Name => SceneNames.Train;

    public override IEnumerable<string> Sounds => ["happy", "loco", "item_drop", "game_complete", "ui_tap"];

    protected override IEnumerable<string> GameArt =>
        [LocoArt, WheelArt, SmokeArt, SparkleArt, .. WagonArt, .. ToySets.SelectMany(s => s).Select(t => t.Art).Distinct()];

    // Behind the track and above the cars, so the train passes in front of their feet.
    protected override Vector3 FirstCharacterSpot => new(-3.6f, -0.55f, 0);

    protected override Vector3 SecondCharacterSpot => new(3.6f, -0.55f, 0);

    protected override float CharacterResize => 0.85f;


    protected override int RaycastMask => 1 << ToyLayer;

    // The cars take the toys, and the cars are on the toys' own layer.
    protected override int DropMask => 1 << ToyLayer;

    protected override void BuildGame(MiniGameScene scene, TrainGame game)
    {
        var assets = scene.Assets;

        // The grass runs far past the screen's edges: a toy thrown out lands there, out of view, and is gone.
        var ground = new GameObject("ToyGround") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(0, ToyGroundTop - 0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(80f, 1f);

        var loco = Loco(assets);
        var states = new GameObject("TrainSteps");
        var steps = new List<GameState>();
        var delta = -(LocoHalfWidth + CouplingGap + CarHalfWidth);
        var toyNumber = 0;
        for (var i = 0; i < WagonArt.Length; i++)
        {
            var car = Car(assets, i, delta);
            delta -= 2 * CarHalfWidth + CouplingGap;
            var carStep = new GameObject($"Car{i + 1}Step", states.Transform).AddComponent<CarGameState>();
            carStep.car = car;
            carStep.car_start_position = CarStarts[i];
            steps.Add(carStep);

            var set = ToySets[i];
            var items = new GameObject($"Toys{i + 1}Step", states.Transform).AddComponent<ItemsGameState>();
            items.items = new TrainToyController[set.Length];
            items.paths = new TweenPath[set.Length];
            for (var j = 0; j < set.Length; j++)
            {
                var (art, size, restX, monument) = set[j];
                toyNumber++;
                items.items[j] = Toy(assets, toyNumber, art, size, monument);
                items.paths[j] = FlightPath($"TrainToy{toyNumber}Path", new Vector3(restX, ToyGroundTop + size.Y / 2, 0), j);
            }
            items.initTime = FlightSeconds;
            items.itemDelay = FlightStagger;
            steps.Add(items);
        }
        var leave = new GameObject("LocoStep", states.Transform).AddComponent<LocoGameState>();
        leave.loco = loco;
        steps.Add(leave);
        steps.Add(new GameObject("EndGame", states.Transform).AddComponent<EndGameState>());
        game.States = [.. steps];

        // The first car pushed along the rail to the engine; done once it is coupled.
        var hint = HintHand.Build(assets, HintGesture.Drag);
        var first = ((CarGameState)steps[0]).car;
        hint.From = () => first.GameObject.ActiveSelf && first.GetState() == TrainToyState.Stay ? first.Transform.Position : null;
        hint.To = () => loco.Transform.Position - new Vector3(LocoHalfWidth + CarHalfWidth, 0, 0);
        hint.Done = () => first.Loco is not null;
    }


    private static LocoController Loco(AssetStore assets)
    {
        var obj = TrainBody(LocoName, new Vector3(LocoStart, TrainY, 0));
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2 * LocoHalfWidth, 1.7f);
        box.CollisionGroup = PassThroughGroup;
        box.Offset = new Vector2(0, 0.3f);
        var renderers = new List<SpriteRenderer> { WorldSprite.Create("Body", assets.GetSprite(LocoArt), TrainOrder, new Vector3(0, -0.5f, 0), obj.Transform) };
        var loco = obj.AddComponent<LocoController>();
        loco.Wheels = [.. new[] { -0.85f, 0f, 0.85f }.Select(x => Wheel(assets, obj, x, renderers))];
        Setup(loco, renderers, TrainOrder);
        loco.SoundEffect = "loco";
        loco.effect = Smoke(assets, obj.Transform);
        return loco;
    }

    private static CarController Car(AssetStore assets, int index, float delta)
    {
        var obj = TrainBody(CarName + (index + 1), new Vector3(CarArrivalX, TrainY, 0));
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2 * CarHalfWidth, 0.8f);
        box.CollisionGroup = PassThroughGroup;
        box.Offset = new Vector2(0, -0.15f);
        var area = obj.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(2 * (CarHalfWidth + AreaReach), 0.8f + AreaAbove);
        area.Offset = new Vector2(0, -0.55f + (0.8f + AreaAbove) / 2);
        var renderers = new List<SpriteRenderer> { WorldSprite.Create("Body", assets.GetSprite(WagonArt[index]), TrainOrder, new Vector3(0, -0.12f, 0), obj.Transform) };
        var car = obj.AddComponent<CarController>();
        car.Wheels = [Wheel(assets, obj, -0.72f, renderers), Wheel(assets, obj, 0.72f, renderers)];
        car.CarDelta = delta;
        Setup(car, renderers, TrainOrder);
        car.SoundEffect = "ui_tap";
        obj.SetActive(false);
        return car;
    }

    // Rides the rail: held at its height, no gravity, slowed by drag once let go.
    private static GameObject TrainBody(string name, Vector3 at)
    {
        var obj = new GameObject(name) { Layer = ToyLayer };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.FreezePositionY = true;
        body.LinearDrag = TrainDrag;
        return obj;
    }

    private static Transform Wheel(AssetStore assets, GameObject train, float x, List<SpriteRenderer> renderers)
    {
        var wheel = WorldSprite.Create("Wheel", assets.GetSprite(WheelArt), TrainOrder - 1, new Vector3(x, -0.47f, 0), train.Transform);
        renderers.Add(wheel);
        return wheel.Transform;
    }

    private static TrainItemToyController Toy(AssetStore assets, int number, string art, Vector2 size, bool monument)
    {
        var obj = new GameObject(ToyName + number) { Layer = ToyLayer };
        var renderer = WorldSprite.Add(obj, assets.GetSprite(art), ToyOrder);
        var body = obj.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.CollisionGroup = PassThroughGroup;
        var toy = obj.AddComponent<TrainItemToyController>();
        Setup(toy, [renderer], ToyOrder);
        toy.IsMonument = monument;
        // On the car's deck, a little sunk in so it rides in the car rather than on it.
        toy.DeltaY = 0.2f + size.Y / 2;
        toy.groundPoint = size.Y / 2 + 0.1f;
        toy.groundLayer = 1 << GroundLayer;
        toy.SoundEffect = "ui_tap";
        toy.effect = SparkleTrail.Add(obj.Transform, assets.GetSprite(SparkleArt), ToyOrder);
        obj.AddComponent<OutDragObject>().outDelay = 0.6f;
        obj.SetActive(false);
        return toy;
    }

    private static void Setup(TrainToyController toy, List<SpriteRenderer> renderers, int order)
    {
        toy.order = order;
        toy.orderSetting = new SpriteOrderSetting { sprites = [.. renderers.Select(r => new OrderSetting { renderer = r, deltaOrder = r.SortingOrder - order })] };
    }

    /// <summary>From high up at one side, over the track, down onto the toy's place on the grass.</summary>
    private static TweenPath FlightPath(string name, Vector3 rest, int index)
    {
        var side = index % 2 == 0 ? -1f : 1f;
        var path = new GameObject(name).AddComponent<TweenPath>();
        Vector3[] points =
        [
            new(side * 10.5f, 4.5f, 0),
            new(rest.X, rest.Y + 3.2f, 0),
            new(side * 6f, 5.5f, 0),
            rest,
        ];
        for (var i = 0; i < points.Length; i++) new GameObject($"{name}Point{i + 1}", path.Transform).Transform.Position = points[i];
        path.UseChildren();
        return path;
    }

    // Puffs from the chimney while the train is held.
    private static ParticleEmitter Smoke(AssetStore assets, Transform loco)
    {
        var smoke = new GameObject("Smoke", loco).AddComponent<ParticleEmitter>();
        smoke.Transform.LocalPosition = new Vector3(0.78f, 1.45f, 0);
        smoke.Sprite = assets.GetSprite(SmokeArt);
        smoke.SortingOrder = TrainOrder - 1;
        smoke.EmissionRate = 5f;
        smoke.MaxParticles = 16;
        smoke.LifetimeMin = 1.1f;
        smoke.LifetimeMax = 1.5f;
        smoke.SpeedMin = 0.6f;
        smoke.SpeedMax = 1f;
        smoke.Direction = 100f;
        smoke.SpreadAngle = 25f;
        smoke.ShapeRadius = 0.08f;
        smoke.StartSize = 0.35f;
        smoke.EndSize = 0.9f;
        smoke.EndColor = new Color(1, 1, 1, 0f);
        return smoke;
    }
}
