using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>The loaded train drives off to the right; when it has gone (or the child caught it) it is put away.</summary>
public sealed class LocoGameState : GameState
{
    /// <summary>Off the screen to the right.</summary>
    public const float LeavePosition = 25f;

    public LocoController loco = null!;

    public override void Begin()
    {
        Log.Info("EndGame");
        loco.MovePosition(LeavePosition);
        ((TrainGame)Game).PlayHappy(0f);
    }

    public override bool CheckComplete() => loco.GetState() != TrainToyState.Move;

    // The coupled cars and their toys are the locomotive's children and go with it.
    public override void End() => loco.GameObject.SetActive(false);
}
