namespace GameEngine.Games.Bedroom;

/// <summary>The bedroom scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class BedroomSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Bedroom;
}
