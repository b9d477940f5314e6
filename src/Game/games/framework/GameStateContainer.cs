namespace GameEngine.Games;

/// <summary>The order of a game's states: a field of the concrete game, holding its state components.</summary>
[Serializable]
public abstract class GameStateContainer
{
    public abstract GameState GetStartState();

    public abstract GameState GetEndState();

    /// <summary>What follows a state that reports itself complete; the same state again changes nothing.</summary>
    public abstract GameState NextState(GameState current);

    /// <summary>Every state it holds, the end state too; the game hands each of them itself at start.</summary>
    public virtual IReadOnlyList<GameState> States => [];
}

/// <summary>
/// A container that is only its table: the working states in the order they run, then
/// <see cref="EndGame"/>; or, when <see cref="Rounds"/>, round again from the first, the end state then
/// reached only by the way home. A game's container lists its states and nothing else.
/// </summary>
[Serializable]
public abstract class GameStateTable : GameStateContainer
{
    public GameState EndGame = null!;

    [NonSerialized] private GameState[]? _order;
    [NonSerialized] private GameState[]? _all;

    /// <summary>The working states in the order they run; read once, when the game starts.</summary>
    protected abstract GameState[] Order();

    /// <summary>True when the last working state leads back to the first rather than to the end.</summary>
    protected virtual bool Rounds => false;

    private GameState[] Steps => _order ??= Order();

    public sealed override IReadOnlyList<GameState> States => _all ??= [.. Steps, EndGame];

    public sealed override GameState GetStartState() => Steps[0];

    public sealed override GameState GetEndState() => EndGame;

    public sealed override GameState NextState(GameState current)
    {
        var steps = Steps;
        var i = Array.IndexOf(steps, current);
        if (i < 0) return EndGame;
        if (i + 1 < steps.Length) return steps[i + 1];
        return Rounds ? steps[0] : EndGame;
    }
}

/// <summary>One working state, then the end state: the games whose whole round is one state.</summary>
[Serializable]
public sealed class ProcessStateContainer : GameStateTable
{
    public GameState Process = null!;

    protected override GameState[] Order() => [Process];
}
