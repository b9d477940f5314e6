namespace GameEngine.Games.Burger;

/// <summary>What goes into a burger, from the bottom up as it is usually built.</summary>
public enum IngredientKind
{
    BottomBun = 0,
    Patty = 1,
    Cheese = 2,
    Salad = 3,
    Tomato = 4,
    TopBun = 5,
}
