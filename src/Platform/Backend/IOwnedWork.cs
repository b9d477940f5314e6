namespace Lantern.Platform;

/// <summary>A host service holding work that belongs to objects or components (routines, tweens).</summary>
internal interface IOwnedWork
{
    /// <summary>An object or component was destroyed: drop the work it owned.</summary>
    void OwnerEnded(object owner);
}
