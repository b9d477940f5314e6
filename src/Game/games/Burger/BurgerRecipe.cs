namespace GameEngine.Games.Burger;

/// <summary>
/// What the stack on the plate will take next: the bottom bun first, then every filling once in any order,
/// and the top bun only onto a full stack, which finishes the burger.
/// </summary>
public sealed class BurgerRecipe
{
    public const int KindCount = 6;

    private readonly bool[] _on = new bool[KindCount];

    public int Count { get; private set; }

    public bool IsDone => _on[(int)IngredientKind.TopBun];

    public bool Has(IngredientKind kind) => _on[(int)kind];

    public bool CanAdd(IngredientKind kind)
    {
        if (IsDone || Has(kind)) return false;
        return kind switch
        {
            IngredientKind.BottomBun => true,
            IngredientKind.TopBun => Count == KindCount - 1,
            _ => Has(IngredientKind.BottomBun),
        };
    }

    /// <summary>Puts the kind on the stack when it fits there; false (and nothing changes) when it does not.</summary>
    public bool TryAdd(IngredientKind kind)
    {
        if (!CanAdd(kind)) return false;
        _on[(int)kind] = true;
        Count++;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_on);
        Count = 0;
    }
}
