namespace GameEngine.Games.Gifts;

/// <summary>Drop, open, play, and round again without end; the end state is reached only by the way home.</summary>
[Serializable]
public sealed class GiftStateContainer : GameStateTable
{
    public GameState DropGift = null!;
    public GameState OpenGift = null!;
    public GameState FreeGift = null!;

    protected override GameState[] Order() => [DropGift, OpenGift, FreeGift];

    protected override bool Rounds => true;
}
