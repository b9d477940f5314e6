namespace GameEngine.Games;

/// <summary>At rest: physics alone moves the object.</summary>
public sealed class IdleDraggedObjectState : IDraggedObjectState
{
    public void Start(DraggedObject obj) { }

    public void Update(DraggedObject obj) { }

    public void End(DraggedObject obj) { }
}
