namespace GameEngine.Games.Gifts;

/// <summary>Drop, open, play, and round again without end; the end state is reached only by the way home.</summary>
[Serializable]
public sealed class GiftStateContainer : GameStateContainer
{
    public GameState DropGift = null!;
    public GameState OpenGift = null!;
    public GameState FreeGift = null!;
    public GameState EndGame = null!;

    public override GameState GetStartState() => DropGift;

    public override GameState GetEndState() => EndGame;

    public override GameState NextState(GameState current) =>
        current == DropGift ? OpenGift : current == OpenGift ? FreeGift : DropGift;
}
