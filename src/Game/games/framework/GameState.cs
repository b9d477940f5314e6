using Lantern.Platform;

namespace GameEngine.Games;

/// <summary>
/// One step of a state-driven game, a component in the game scene. <see cref="Game"/> calls
/// <see cref="Begin"/> when it becomes current, <see cref="CheckComplete"/> once every frame after the
/// game's own hook (its per-frame work, and whether it is done), and <see cref="End"/> before the next
/// state begins.
/// </summary>
public abstract class GameState : Behaviour
{
    /// <summary>The game this state belongs to (its characters, its pick), set when the game starts or enters it.</summary>
    [NonSerialized] public MiniGameBase Game = null!;

    public abstract void Begin();

    public abstract void End();

    public abstract bool CheckComplete();
}
