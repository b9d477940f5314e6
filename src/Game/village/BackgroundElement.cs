using Lantern.Platform;

namespace GameEngine.Village;

/// <summary>One piece of a street layer; its pivot is its centre, and its ring neighbours are set by the layer.</summary>
[Serializable]
public sealed class BackgroundElement
{
    public Transform Transform = null!;
    public float Size;
    public BackgroundElement RightElement = null!;
    public BackgroundElement LeftElement = null!;
}
