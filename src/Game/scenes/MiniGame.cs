using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>One row of the table of mini-games: the scene's builder, and whether a door may lead to it yet.</summary>
public sealed record MiniGame(SceneDefinition Builder, bool InRotation = true)
{
    public string Scene => Builder.Name;
}
