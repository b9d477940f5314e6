namespace GameEngine.Games;

/// <summary>The last state of every state-driven game: back to the village, and never complete, as the scene is about to go.</summary>
public sealed class EndGameState : GameState
{
    public override void Begin() => GameLoader.LoadScene(SceneNames.Village);

    public override void End() { }

    public override bool CheckComplete() => false;
}
