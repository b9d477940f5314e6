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
    [NonSerialized] private float _placeX;
    [NonSerialized] private int _loadedOrder;

    /// <summary>The car it was loaded into; it rides there until the train is put away.</summary>
    [NonSerialized] public CarController? Car;

    // Made with the toy (and remade for each copy), not when it is loaded in play.
    public TrainItemToyController() => (_settle, _loaded) = (SettleIntoCar, Loaded);

    /// <summary>The second half of loading: drawn in the car, it drops onto its place; then it counts as done.</summary>
    internal Action Settle => _settle;

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        (_settle, _loaded) = (SettleIntoCar, Loaded);
        (_placeX, _loadedOrder, Car) = (0f, 0, null);
    }

    internal void LoadInto(CarController car, float placeX, int order) => (Car, _placeX, _loadedOrder) = (car, placeX, order);

    private void SettleIntoCar()
    {
        orderSetting.SetOrder(_loadedOrder);
        Tween.LocalMove(Transform, new Vector3(_placeX, DeltaY, 0), CarController.LoadSettleSeconds).OnComplete(_loaded);
        GameSound.Play("item_drop");
    }

    private void Loaded() => Enabled = false;
}
