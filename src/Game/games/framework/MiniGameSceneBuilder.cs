using System.Numerics;
using GameEngine.Characters;
using GameEngine.UISystem;
using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// Builds what every mini-game scene has: the main camera, the backdrop, the scene's roster with the two
/// characters of the visit standing where the game wants them, the frame counter for the game-time
/// event, and the home button back to the village. A game subclasses it, says where things go through
/// the virtual members and adds its own objects in <see cref="BuildGame"/>.
/// </summary>
public abstract class MiniGameSceneBuilder : SceneDefinition
{
    public const string HomeButtonArt = "ui/home_button";

    /// <summary>The sky behind the backdrop, seen where the picture does not reach.</summary>
    public static readonly Color Sky = Color.FromHex("#D6F0FF");

    /// <summary>The scene's backdrop picture; by default "backdrops/" and the scene's name in lower case.</summary>
    public virtual string BackdropArt => "backdrops/" + Name.ToLowerInvariant();

    /// <summary>Art the game itself draws, prepared with the backdrop, the home button and the characters.</summary>
    protected virtual IEnumerable<string> GameArt => [];

    public override string? Music => GameEngine.Sounds.GameMusic.GamesLoop;

    public sealed override IEnumerable<string> Art => [BackdropArt, HomeButtonArt, HintHand.Art, .. CharacterBuilder.AllArt, .. GameArt];

    /// <summary>Where the chosen character stands, in world units.</summary>
    protected virtual Vector3 FirstCharacterSpot => new(-3.2f, -1.2f, 0);

    /// <summary>Where the visited resident stands, in world units.</summary>
    protected virtual Vector3 SecondCharacterSpot => new(3.2f, -1.2f, 0);

    /// <summary>The uniform scale both characters get.</summary>
    protected virtual float CharacterResize => 1f;

    /// <summary>The second character looks back at the first (its root is mirrored).</summary>
    protected virtual bool SecondCharacterFacesFirst => true;

    /// <summary>Who stands in the scene when it is started directly, before anyone was chosen or visited.</summary>
    protected virtual CharacterName DefaultFirstCharacter => CharacterName.Squirrel;

    protected virtual CharacterName DefaultSecondCharacter => CharacterName.Bear;

    /// <summary>The layers a touch can pick things on.</summary>
    protected virtual int RaycastMask => Physics2D.AllLayers;

    /// <summary>The layers of the places a held thing is meant to go; none by default.</summary>
    protected virtual int DropMask => 0;

    public sealed override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        var backdrop = WorldSprite.Create("Backdrop", assets.GetSprite(BackdropArt), -50);
        var roster = RosterBuilder.Build(assets);
        var first = CharacterRoot("FirstCharacterRoot", FirstCharacterSpot, false);
        var second = CharacterRoot("SecondCharacterRoot", SecondCharacterSpot, SecondCharacterFacesFirst);
        var gameObject = new GameObject("Game");
        var game = AddGame(gameObject);
        var ads = new GameObject("Ads").AddComponent<ShowAds>();
        game.Seat(first, second, CharacterResize, DefaultFirstCharacter, DefaultSecondCharacter, RaycastMask, DropMask, ads);
        // Home goes out through the game, so its own way out (an end state, a report) is kept.
        var home = SceneUi.Button("HomeButton", assets.GetSprite(HomeButtonArt), new Vector2(0, 1), new Vector2(130, 130), new Vector2(24, -24),
            game.ReturnVillage);
        // Escape goes home the same way the button does, so a game's own return path is kept.
        SceneBackKey.ReturnThrough(home);
        var built = new MiniGameScene
        {
            Scene = scene,
            Assets = assets,
            Camera = camera,
            Backdrop = backdrop,
            Roster = roster,
            FirstCharacterRoot = first,
            SecondCharacterRoot = second,
            HomeButton = home,
            Ads = ads,
            Game = gameObject,
        };
        BuildGame(built, game);
    }

    /// <summary>Adds the game's controller to the scene's game object.</summary>
    private protected abstract MiniGameBase AddGame(GameObject game);

    private protected abstract void BuildGame(MiniGameScene scene, MiniGameBase game);

    private static Transform CharacterRoot(string name, Vector3 spot, bool mirrored)
    {
        var root = new GameObject(name).Transform;
        root.Position = spot;
        if (mirrored) root.LocalEulerAngles = new Vector3(0, 180, 0);
        return root;
    }
}

/// <summary>
/// The scene builder of one game: the common scene with <typeparamref name="TGame"/> on its game object,
/// wired to the character roots, the masks, the frame counter and the home button; the game's own objects
/// come in <see cref="BuildGame(MiniGameScene, TGame)"/>.
/// </summary>
public abstract class MiniGameSceneBuilder<TGame> : MiniGameSceneBuilder where TGame : MiniGameBase, new()
{
    private protected sealed override MiniGameBase AddGame(GameObject game) => game.AddComponent<TGame>();

    private protected sealed override void BuildGame(MiniGameScene scene, MiniGameBase game) => BuildGame(scene, (TGame)game);

    /// <summary>The game's own objects; runs last, with everything common in place.</summary>
    protected abstract void BuildGame(MiniGameScene scene, TGame game);
}
