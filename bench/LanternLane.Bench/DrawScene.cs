using System.Numerics;

namespace LanternLane.Bench;

/// <summary>
/// The draw benchmark's scene, the same on both sides: sprites on 50 layers that drift, spin and turn
/// their backs every frame, drawn back to front by (layer, index).
/// </summary>
internal static class DrawScene
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int TextureSize = 64;

    /// <summary>The platform's camera at 720 pixels: half a screen is 5 units.</summary>
    public const float PixelsPerUnit = Height / 10f;

    /// <summary>The platform's pictures have 100 pixels a unit.</summary>
    public const float SpriteUnits = TextureSize / 100f;

    public const float HalfWidth = Width / 2f / PixelsPerUnit;
    public const float HalfHeight = Height / 2f / PixelsPerUnit;

    public static Placement[] Place(int count)
    {
        var random = new Random(5);
        return [.. Enumerable.Range(0, count).Select(_ => new Placement(
            new Vector2(random.NextSingle() * 2 * HalfWidth - HalfWidth, random.NextSingle() * 2 * HalfHeight - HalfHeight),
            new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1),
            random.NextSingle() * 360f, random.NextSingle() * 180f - 90f, 0.5f + random.NextSingle(),
            random.NextSingle() * 2f, random.Next(0, 50)))];
    }

    /// <summary>The texture both sides draw: a disc with an outline, RGBA.</summary>
    public static byte[] DiscPixels()
    {
        using var disc = Lantern.Platform.ShapeImages.Disc(TextureSize, Lantern.Platform.Color.FromHex("#F28B82"), Lantern.Platform.Color.FromHex("#4A3B35"));
        return disc.Pixels.ToArray();
    }

    /// <summary>Where a sprite is at a frame: centre in world units (y up), turn in degrees counter-clockwise, and whether it is mirrored.</summary>
    public static void Pose(in Placement p, int frame, out Vector2 position, out float degrees, out bool mirrored)
    {
        var t = frame / 60f;
        position = new Vector2(Wrap(p.Start.X + p.Velocity.X * t, HalfWidth), Wrap(p.Start.Y + p.Velocity.Y * t, HalfHeight));
        degrees = p.Turn + p.Spin * t;
        // Each sprite turns its back twice a second, not all at once.
        mirrored = ((int)(t * 2 + p.Phase) & 1) == 1;
    }

    /// <summary>Samples a texture with another filter (trilinear makes its mipmaps).</summary>
    public static void Resample(Raylib_cs.Texture2D texture, string filter)
    {
        var mode = filter switch
        {
            "point" => Raylib_cs.TextureFilter.Point,
            "bilinear" => Raylib_cs.TextureFilter.Bilinear,
            "trilinear" => Raylib_cs.TextureFilter.Trilinear,
            _ => throw new ArgumentException($"--filter '{filter}' is not point, bilinear or trilinear"),
        };
        if (mode == Raylib_cs.TextureFilter.Trilinear) Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, mode);
    }

    private static float Wrap(float value, float half)
    {
        var span = 2 * half;
        var v = (value + half) % span;
        return (v < 0 ? v + span : v) - half;
    }
}


internal readonly record struct Placement(Vector2 Start, Vector2 Velocity, float Turn, float Spin, float Scale, float Phase, int Layer);
