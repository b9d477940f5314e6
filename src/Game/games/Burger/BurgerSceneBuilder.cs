namespace GameEngine.Games.Burger;

/// <summary>The burger scene: its backdrop and the two friends of the visit, until the game itself is built.</summary>
public sealed class BurgerSceneBuilder : MiniGameSceneBuilder
{
    public override string Name => SceneNames.Burger;
}
