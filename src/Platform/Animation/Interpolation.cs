namespace Lantern.Platform;

/// <summary>How a curve moves from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>Hermite through the keys' tangents: eases in and out.</summary>
    Smooth,
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
