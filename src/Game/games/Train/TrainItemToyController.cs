using System.Numerics;
using GameEngine.Sounds;
using Lantern.Platform;

namespace GameEngine.Games.Train;

/// <summary>A toy that can be loaded into a car; a monument toy, while over a car, keeps its place there against others.</summary>
public sealed class TrainItemToyController : TrainToyController
{
    public bool IsMonument;

    /// <summary>The toy's height in the car once loaded, local to the car.</summary>
    public float DeltaY;

    [NonSerialized] private Action _settle;
    [NonSerialized] private Action _loaded;

    // Made with the toy (and remade for each copy), not when it is loaded in play.
    public TrainItemToyController() => (_settle, _loaded) = (SettleIntoCar, Loaded);

    /// <summary>The second half of loading: drawn in the car, it drops onto its place; then it counts as done.</summary>
    internal Action Settle => _settle;

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        (_settle, _loaded) = (SettleIntoCar, Loaded);
    }

    private void SettleIntoCar()
    {
        orderSetting.SetOrder(CarController.LoadedOrder);
        Tween.LocalMove(Transform, new Vector3(0, DeltaY, 0), CarController.LoadSettleSeconds).OnComplete(_loaded);
        GameSound.Play("item_drop");
    }

    private void Loaded() => Enabled = false;
}
