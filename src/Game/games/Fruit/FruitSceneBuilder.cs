namespace GameEngine.Games.Fruit;

/// <summary>The fruit scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class FruitSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Fruit;
}
