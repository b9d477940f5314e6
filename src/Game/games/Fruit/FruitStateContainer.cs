namespace GameEngine.Games.Fruit;

/// <summary>One working state that never ends by itself; the way home goes to the end state.</summary>
[Serializable]
public sealed class FruitStateContainer : GameStateContainer
{
    public GameState Process = null!;
    public GameState EndGame = null!;

    public override GameState GetStartState() => Process;

    public override GameState GetEndState() => EndGame;

    public override GameState NextState(GameState current) => EndGame;
}
