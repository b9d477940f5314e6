using System.Numerics;
using Lantern.Platform;

namespace LanternLane.Game.Tests;

/// <summary>Every picture name exists and is two by two pixels, so scenes build fast without the art.</summary>
internal sealed class TinyPictures : IPictureSource
{
    public bool Exists(string name) => true;

    public PictureInfo Describe(string name) => new(100f, new Vector2(0.5f, 0.5f));

    public PixelImage Render(string name, float scale) => new(2, 2, new byte[16]);
}
