using System.Numerics;
using GameEngine.Common;
using GameEngine.Games.Burger;
using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Burger;

/// <summary>
/// The kitchen counter: six bowls, three either side of the plate in the middle, and the two friends in
/// front of the counter below them, their heads just under its top, so nothing they do hides a bowl. The
/// pieces sit in their bowls behind the bowls' fronts; the plate's drop zone reaches up over the whole
/// stack, so a piece let go anywhere on the burger so far counts as on the plate.
/// </summary>
public sealed class BurgerSceneBuilder : MiniGameSceneBuilder<BurgerGame>
{
    public const int IngredientLayer = 8;
    public const int PlateLayer = 9;
    public const int CharacterLayer = 10;

    /// <summary>Where the burger waits, untouchable, until the top bun is on.</summary>
    public const int HiddenLayer = 11;

    public const string PlateName = "Plate";
    public const string BurgerName = "Burger";

    public const float CounterTop = -0.4f;
    public const int BowlOrder = 16;
    public const int PlateOrder = 14;
    public const int StackOrder = 24;
    public const int FlyOrder = 40;

    public const float BowlScale = 0.9f;
    public const float PieceBowlScale = 0.8f;

    /// <summary>The bowl's rim above its centre, world units.</summary>
    public const float BowlRim = 0.31f;

    public const string PlateArt = "burger/plate";
    public const string SparkleArt = "gifts/sparkle";
    public const string CrumbArt = "burger/crumb";

    public static readonly Vector3 PlateSpot = new(0f, CounterTop + 0.3f, 0f);

    /// <summary>The plate's top, where the bottom bun rests.</summary>
    public static readonly float PlateTop = PlateSpot.Y + 0.1f;

    /// <summary>
    /// The pieces: the name scripts use, the picture, the bowl, the bowl's x, how far below and above its
    /// centre it rests in the stack, and the collider's half height.
    /// </summary>
    private static readonly (IngredientKind Kind, string Art, string Bowl, float X, float Below, float Above)[] Pieces =
    [
        (IngredientKind.BottomBun, "burger/bottom_bun", "burger/bowl_blue", -5.55f, 0.23f, 0.2f),
        (IngredientKind.Patty, "burger/patty", "burger/bowl_mint", -3.85f, 0.19f, 0.18f),
        (IngredientKind.Cheese, "burger/cheese", "burger/bowl_coral", -2.15f, -0.06f, 0.18f),
        (IngredientKind.Salad, "burger/salad", "burger/bowl_coral", 2.15f, 0.1f, 0.14f),
        (IngredientKind.Tomato, "burger/tomato", "burger/bowl_mint", 3.85f, 0.12f, 0.12f),
        (IngredientKind.TopBun, "burger/top_bun", "burger/bowl_blue", 5.55f, 0.38f, 0.4f),
    ];

    public override string Name => SceneNames.Burger;

    public override IEnumerable<string> Sounds => ["happy", "eating", "item_drop", "game_complete", "ui_tap"];

    protected override IEnumerable<string> GameArt => [PlateArt, SparkleArt, CrumbArt, .. Pieces.Select(p => p.Art), .. Pieces.Select(p => p.Bowl).Distinct()];

    protected override Vector3 FirstCharacterSpot => new(-3.4f, -2.0f, 0);

    protected override Vector3 SecondCharacterSpot => new(3.4f, -2.0f, 0);

    protected override int RaycastMask => 1 << IngredientLayer;

    protected override int DropMask => (1 << PlateLayer) | (1 << CharacterLayer);

    protected override void BuildGame(MiniGameScene scene, BurgerGame game)
    {
        var assets = scene.Assets;
        Plate(assets.GetSprite(PlateArt));
        CharacterCollider("FirstCharacterCollider", scene.FirstCharacterRoot);
        CharacterCollider("SecondCharacterCollider", scene.SecondCharacterRoot);

        var states = new GameObject("BurgerStates");
        var build = new GameObject("BuildBurger", states.Transform).AddComponent<BuildBurgerGameState>();
        build.ingredients = [.. Pieces.Select(p => Piece(p.Kind, assets.GetSprite(p.Art), assets.GetSprite(p.Bowl), p.X, p.Below, p.Above))];
        build.burger = Burger();
        build.burst = Burst(assets.GetSprite(SparkleArt));
        build._plateLayer = 1 << PlateLayer;
        build.stackX = PlateSpot.X;
        build.plateTop = PlateTop;
        build.stackOrder = StackOrder;

        var eating = new GameObject("EatingBurger", states.Transform).AddComponent<EatingBurgerGameState>();
        eating.burger = build.burger;
        eating._characterLayer = 1 << CharacterLayer;
        eating.ads = scene.Ads;
        eating.crumbs = Crumbs(assets.GetSprite(CrumbArt));
        var end = new GameObject("EndGame", states.Transform).AddComponent<EndGameState>();

        game.stateContainer = new BurgerStateContainer { BuildBurger = build, EatingBurger = eating, EndGame = end };

        // The next piece the burger needs, carried from its bowl to the plate; done with the first on the plate.
        var hint = HintHand.Build(assets, HintGesture.Drag);
        hint.From = () => game.State == build && build.NextPiece() is { } next ? next.Transform.Position : null;
        hint.To = static () => PlateSpot + new Vector3(0, 0.6f, 0);
        hint.Done = () => build.Stack.Length > 0;
    }

    // The zone reaches from the board up past the top of a finished burger.
    private static void Plate(Sprite picture)
    {
        var plate = WorldSprite.Create(PlateName, picture, PlateOrder, PlateSpot);
        plate.GameObject.Layer = PlateLayer;
        var zone = plate.GameObject.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(3.0f, 3.2f);
        zone.Offset = new Vector2(0f, 1.3f);
        zone.QueryOnly = true;
    }

    // Where the burger let go counts as over a friend; only the feeding check sees it.
    private static void CharacterCollider(string name, Transform root)
    {
        var obj = new GameObject(name, root) { Layer = CharacterLayer };
        obj.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.4f, 3.0f);
        box.QueryOnly = true;
    }

    private static BurgerIngredient Piece(IngredientKind kind, Sprite picture, Sprite bowl, float x, float below, float above)
    {
        var bowlSpot = new Vector3(x, CounterTop + 0.4f * BowlScale, 0f);
        var bowlObj = WorldSprite.Create(kind + "Bowl", bowl, BowlOrder, bowlSpot);
        bowlObj.Transform.LocalScale = new Vector3(BowlScale, BowlScale, 1f);

        var obj = new GameObject(kind.ToString()) { Layer = IngredientLayer };
        // The picture grows and squashes on a child, so the collider keeps its size and its shape is never remade.
        var renderer = WorldSprite.Create("Picture", picture, BowlOrder - 1, Vector3.Zero, obj.Transform);
        obj.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        // Reaches down over the bowl, so a small hand on the bowl takes the piece in it.
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(picture.Size.X * PieceBowlScale, picture.Size.Y * PieceBowlScale + 0.45f);
        box.Offset = new Vector2(0f, -0.2f);
        var piece = obj.AddComponent<BurgerIngredient>();
        piece.kind = kind;
        // Its lower edge a little inside the bowl's rim.
        piece.home = bowlSpot + new Vector3(0f, BowlRim - 0.02f + picture.Size.Y * PieceBowlScale * 0.5f, 0f);
        piece.bowlScale = PieceBowlScale;
        piece.bowlOrder = BowlOrder - 1;
        piece.flyOrder = FlyOrder;
        piece.restBelow = below;
        piece.restAbove = above;
        piece.draggedType = DraggedType.Transform;
        piece.soundEffect = "ui_tap";
        piece.order = piece.bowlOrder;
        piece.orderSetting = new SpriteOrderSetting { sprites = [new OrderSetting { renderer = renderer, deltaOrder = 0 }] };
        obj.Transform.Position = piece.home;
        renderer.Transform.LocalScale = new Vector3(PieceBowlScale, PieceBowlScale, 1f);
        return piece;
    }

    private static FinishedBurger Burger()
    {
        var obj = new GameObject(BurgerName) { Layer = IngredientLayer };
        var picture = new GameObject("Picture", obj.Transform).Transform;
        var layers = new SpriteRenderer[BurgerRecipe.KindCount];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = new GameObject("BurgerLayer" + i, picture);
            layers[i] = layer.AddComponent<SpriteRenderer>();
            layers[i].SortingOrder = StackOrder + i;
        }
        obj.AddComponent<Rigidbody2D>().BodyType = BodyKind.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.0f, 2.4f);
        var burger = obj.AddComponent<FinishedBurger>();
        burger.layers = layers;
        burger.picture = picture;
        burger.touchLayer = IngredientLayer;
        burger.hiddenLayer = HiddenLayer;
        burger.home = new Vector3(PlateSpot.X, PlateTop + 1.1f, 0f);
        burger.draggedType = DraggedType.Transform;
        burger.soundEffect = "ui_tap";
        burger.order = StackOrder;
        burger.orderSetting = new SpriteOrderSetting { sprites = [.. layers.Select(r => new OrderSetting { renderer = r, deltaOrder = r.SortingOrder - StackOrder })] };
        obj.Transform.Position = burger.home;
        return burger;
    }

    // Let out a handful at a time, at each bite; they fall to the floor in front of the friends.
    private static ParticleEmitter Crumbs(Sprite crumb)
    {
        var crumbs = new GameObject("BurgerCrumbs").AddComponent<ParticleEmitter>();
        crumbs.Sprite = crumb;
        crumbs.SortingOrder = StackOrder + 8;
        crumbs.Loop = false;
        crumbs.EmissionRate = 0f;
        crumbs.MaxParticles = 40;
        crumbs.LifetimeMin = 0.5f;
        crumbs.LifetimeMax = 0.8f;
        crumbs.SpeedMin = 1.5f;
        crumbs.SpeedMax = 3f;
        crumbs.Direction = 90f;
        crumbs.SpreadAngle = 140f;
        crumbs.ShapeRadius = 0.25f;
        crumbs.Gravity = new Vector2(0, -12f);
        crumbs.StartSize = 0.3f;
        crumbs.EndSize = 0.2f;
        crumbs.EndColor = Color.White.WithAlpha(0f);
        return crumbs;
    }

    // Sparkles thrown up and out of the finished burger.
    private static ParticleEmitter Burst(Sprite sparkle)
    {
        var burst = new GameObject("BurgerBurst").AddComponent<ParticleEmitter>();
        burst.Sprite = sparkle;
        burst.SortingOrder = StackOrder + 10;
        burst.Loop = false;
        burst.Duration = 0.3f;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 36), new ParticleBurst(0.15f, 16)];
        burst.MaxParticles = 64;
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.1f;
        burst.SpeedMin = 3f;
        burst.SpeedMax = 6f;
        burst.SpreadAngle = 360f;
        burst.ShapeRadius = 0.6f;
        burst.Gravity = new Vector2(0, -6f);
        burst.StartSize = 0.45f;
        burst.EndSize = 0.1f;
        burst.StartColor = Color.FromHex("#FFF4C8");
        burst.EndColor = Color.FromHex("#FBCB4A").WithAlpha(0f);
        // Left on, idle, so its buffer is made with the scene rather than at the burst.
        return burst;
    }
}
