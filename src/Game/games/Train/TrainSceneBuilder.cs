namespace GameEngine.Games.Train;

/// <summary>The train scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class TrainSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Train;
}
