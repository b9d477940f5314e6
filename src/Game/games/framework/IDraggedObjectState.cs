namespace GameEngine.Games;

/// <summary>
/// One state of a draggable object. <see cref="DraggedObject.SetState"/> is the only way in or out, so
/// <see cref="End"/> of the old state always runs before <see cref="Start"/> of the new one.
/// </summary>
public interface IDraggedObjectState
{
    void Start(DraggedObject obj);

    /// <summary>One physics step in the state.</summary>
    void Update(DraggedObject obj);

    void End(DraggedObject obj);
}
