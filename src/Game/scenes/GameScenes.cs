using GameEngine.Scenes;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>Every scene the executable can start or load, by name, and what lives across them.</summary>
public static class GameScenes
{
    public const string First = SceneNames.Intro;

    /// <summary>Every scene's definition, in registration order.</summary>
    public static IEnumerable<SceneDefinition> Definitions() =>
    [
        new IntroSceneBuilder(),
        new VillageSceneBuilder(),
        .. MiniGames.All.Select(g => g.Builder),
        new SandboxScene(),
        new CharactersSceneBuilder(),
        new GameEngine.Sounds.SoundCheckScene(),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var definition in Definitions()) scenes.Register(definition);
    }

    /// <summary>The pictures the first frame of a run shows (the intro's when no scene is named), for drawing them before the window is up.</summary>
    public static IEnumerable<string> FirstFrameArt(string? scene) =>
        [.. StartupObjects.FirstFrameArt, .. scene is null or First ? new IntroSceneBuilder().Art : []];

    /// <summary>Registers the scenes, checks that every picture they name is there, and builds the objects that outlive them, with the run's settings.</summary>
    public static void Start(GameHost host, GameSettings? settings = null)
    {
        host.Instances.Set(settings ?? host.Instances.Get<GameSettings>() ?? GameSettings.Default);
        RegisterAll(host.Scenes);
        SandboxScene.DefineShapes(host.Assets);
        GameAssets.CheckReferences(host);
        StartupObjects.Build(host);
        GameEngine.UISystem.GrownUpSettings.Of(host).Restore();
    }
}
