using GameEngine.Games.Fruit.States;
using Lantern.Platform;

namespace GameEngine.Games.Fruit;

/// <summary>
/// Fruit flies up from the baskets and the child slices it: any fruit under the held finger bursts, so
/// holding still in a fruit's path cuts it as well as a sweep across it does.
/// </summary>
public sealed class FruitGame : Game
{
    public FruitStateContainer stateContainer = new();

    protected override void Init() { }

    protected override void DoMouseDown(Transform hit) { }

    protected override void DoUpdate()
    {
        if ((!Input.PointerHeld && !Input.PointerDown) || Input.PointerOverUi) return;
        var at = TouchPoint();
        var hit = Physics.Raycast(at, System.Numerics.Vector2.Zero, TouchRayLength, RaycastMask);
        if (hit.Collider?.GetComponent<FruitObject>() is { } fruit) fruit.Explode(hit.Point);
    }

    protected override void DoMouseUp(Transform hit) { }

    protected override GameStateContainer GetStateContainer() => stateContainer;
}
