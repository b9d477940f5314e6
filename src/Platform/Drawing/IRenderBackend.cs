namespace Lantern.Platform;

/// <summary>What the host needs from a drawing device: textures, quads, rectangles, text, and captures.</summary>
public interface IRenderBackend
{
    /// <summary>Makes a texture of unpremultiplied RGBA pixels, sampled bilinear; with mipmaps for art drawn much smaller than its pixels.</summary>
    Texture LoadTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = false);

    void UnloadTexture(Texture texture);

    void BeginFrame(Color background);

    /// <summary>Limits drawing to the game's part of the window (the rest shows bars).</summary>
    void SetClip(RectangleF? pixels);

    /// <summary>The batch the world's sprites are written into, in drawing order with everything else drawn here.</summary>
    QuadBatch Quads { get; }

    void DrawQuad(Texture texture, in Quad quad, Color color);

    void DrawRectangle(RectangleF pixels, Color color);

    /// <summary>Saves the frame drawn so far as PNG files, then shows it.</summary>
    void EndFrame(IReadOnlyList<string> capturePaths);
}
