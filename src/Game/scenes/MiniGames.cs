using GameEngine.Games.Balloon;
using GameEngine.Games.Bathroom;
using GameEngine.Games.Bedroom;
using GameEngine.Games.Burger;
using GameEngine.Games.Flowers;
using GameEngine.Games.Fruit;
using GameEngine.Games.Gifts;
using GameEngine.Games.Train;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// The one list of mini-games. Registration and the doors' rotation both come from it, so a new game is
/// one row here, its name in `SceneNames.MiniGames`, and one folder under games/.
/// </summary>
public static class MiniGames
{
    public static readonly IReadOnlyList<MiniGame> All =
    [
        new(new GiftsSceneBuilder()),
        new(new FruitSceneBuilder()),
        new(new BedroomSceneBuilder()),
        new(new BalloonSceneBuilder()),
        new(new FlowersSceneBuilder()),
        new(new BathroomSceneBuilder()),
        new(new TrainSceneBuilder()),
        new(new BurgerSceneBuilder()),
    ];

    /// <summary>The scene names a door may lead to, in table order (the loader shuffles them).</summary>
    public static string[] Rotation => [.. All.Where(g => g.InRotation).Select(g => g.Scene)];

    public static bool IsMiniGame(string scene) => SceneNames.IsMiniGame(scene);

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var game in All) scenes.Register(game.Builder);
    }
}
