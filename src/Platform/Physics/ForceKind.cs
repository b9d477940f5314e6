namespace Lantern.Platform;

public enum ForceKind
{
    /// <summary>Applied over the next physics step.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
