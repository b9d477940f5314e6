using System.Numerics;

namespace Lantern.Platform;

/// <summary>How a picture is placed: pixels per world unit at render scale 1, and its pivot (0,0 = bottom-left).</summary>
public readonly record struct PictureInfo(float PixelsPerUnit, Vector2 Pivot);
