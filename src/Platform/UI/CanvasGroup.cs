namespace Lantern.Platform;

/// <summary>Fades its object and everything under it together; can let the pointer pass through them.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>0..1, multiplied into the colours of every graphic below, nested groups included.</summary>
    public float Alpha = 1f;

    /// <summary>When false, the pointer passes through this subtree to whatever lies beneath.</summary>
    public bool BlocksPointer = true;
}
