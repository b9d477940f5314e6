namespace GameEngine.Games.Burger;

/// <summary>Build the burger, feed it to a friend, then home: one burger a visit.</summary>
[Serializable]
public sealed class BurgerStateContainer : GameStateContainer
{
    public GameState BuildBurger = null!;
    public GameState EatingBurger = null!;
    public GameState EndGame = null!;

    public override GameState GetStartState() => BuildBurger;

    public override GameState GetEndState() => EndGame;

    public override GameState NextState(GameState current) =>
        current == BuildBurger ? EatingBurger : EndGame;
}
