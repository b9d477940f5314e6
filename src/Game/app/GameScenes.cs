using GameEngine.Scenes;
using Lantern.Platform;

namespace GameEngine;

/// <summary>Every scene the executable can start or load, by name.</summary>
public static class GameScenes
{
    public const string First = SandboxScene.SceneName;

    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(new SandboxScene());
        scenes.Register(new VillageScene());
    }
}
