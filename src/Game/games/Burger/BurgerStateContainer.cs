namespace GameEngine.Games.Burger;

/// <summary>Build the burger, feed it to a friend, then home: one burger a visit.</summary>
[Serializable]
public sealed class BurgerStateContainer : GameStateTable
{
    public GameState BuildBurger = null!;
    public GameState EatingBurger = null!;

    protected override GameState[] Order() => [BuildBurger, EatingBurger];
}
