namespace GameEngine.Games.Flowers;

/// <summary>The flowers scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class FlowersSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Flowers;
}
