namespace GameEngine.Games;

/// <summary>The order of a game's states: a field of the concrete game, holding its state components.</summary>
[Serializable]
public abstract class GameStateContainer
{
    public abstract GameState GetStartState();

    public abstract GameState GetEndState();

    /// <summary>What follows a state that reports itself complete; the same state again changes nothing.</summary>
    public abstract GameState NextState(GameState current);
}
