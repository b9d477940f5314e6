using System.Numerics;

namespace Lantern.Platform;

/// <summary>Where pictures come from by name, and how each is placed (pixels per unit at scale 1, pivot).</summary>
public interface IPictureSource
{
    bool Exists(string name);

    PictureInfo Describe(string name);

    /// <summary>Pixels at a resolution scale (1 = 100 pixels per world unit).</summary>
    PixelImage Render(string name, float scale);
}
