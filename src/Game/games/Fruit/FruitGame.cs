using System.Numerics;
using GameEngine.Games.Fruit;
using Lantern.Platform;

namespace GameEngine.Games.Fruit;

/// <summary>
/// Fruit flies up from the baskets and the child slices it: any fruit under the held finger, or just
/// beside it, bursts, so holding still in a fruit's path cuts it as well as a sweep across it does; a
/// quick sweep cuts along the whole way the finger went since the last frame.
/// </summary>
public sealed class FruitGame : Game
{
    /// <summary>World units between the points tested along a sweep: under a fruit's size.</summary>
    public const float SweepStep = 0.3f;

    public ProcessStateContainer stateContainer = new();

    [NonSerialized] private Vector2? _lastTouch;

    protected override void Init() { }

    protected override void DoMouseDown(Transform hit) { }

    protected override void DoUpdate()
    {
        if ((!Input.PointerHeld && !Input.PointerDown) || Input.PointerOverUi)
        {
            _lastTouch = null;
            return;
        }
        var at = TouchPoint();
        var from = _lastTouch ?? at;
        _lastTouch = at;
        var steps = Math.Min(32, (int)MathF.Ceiling(Vector2.Distance(from, at) / SweepStep));
        for (var i = 0; i <= steps; i++)
        {
            var p = steps == 0 ? at : Vector2.Lerp(from, at, i / (float)steps);
            var hit = TouchPick.At(Physics, p, RaycastMask);
            if (hit.Collider?.GetComponent<FruitObject>() is { } fruit) fruit.Explode(p);
        }
    }

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _lastTouch = null;
    }

    protected override void DoMouseUp(Transform hit) { }

    protected override GameStateContainer GetStateContainer() => stateContainer;
}
