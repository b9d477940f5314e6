namespace GameEngine.Games.Bedroom;

/// <summary>One working state; once the room has been quiet long enough, the end state.</summary>
[Serializable]
public sealed class BedroomStateContainer : GameStateContainer
{
    public GameState Process = null!;
    public GameState EndGame = null!;

    public override GameState GetStartState() => Process;

    public override GameState GetEndState() => EndGame;

    public override GameState NextState(GameState current) => EndGame;
}
