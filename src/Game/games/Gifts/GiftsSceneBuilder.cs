namespace GameEngine.Games.Gifts;

/// <summary>The gifts scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class GiftsSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Gifts;
}
