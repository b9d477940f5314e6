using GameEngine.Games;
using Lantern.Platform;

namespace GameEngine.Games.Gifts;

/// <summary>
/// A gift drops onto the table between the two friends; dragged to one side it is opened there and a toy
/// flies out, to be fed to a friend or thrown, launched or driven off the screen; then the next gift drops.
/// </summary>
public sealed class GiftsGame : Game
{
    /// <summary>The toy out of the gift in this round; none between rounds.</summary>
    [NonSerialized] public DraggedObject? ActiveToy;

    public GiftStateContainer stateContainer = new();

    protected override void Init() { }

    protected override void DoMouseDown(Transform hit)
    {
        if (hit.GameObject.GetComponent<DraggedObject>() is { } obj) Log.Info(obj.Name);
    }

    protected override void DoUpdate() { }

    // Runs before the released object's own drop handling: the framework lets go of it afterwards.
    protected override void DoMouseUp(Transform hit)
    {
        if (hit.GameObject.GetComponent<DraggedObject>() is { } obj && State is IGiftGameEvents events) events.OnGiftDrop(obj);
    }

    protected override GameStateContainer GetStateContainer() => stateContainer;

    protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        ActiveToy = null;
    }
}
