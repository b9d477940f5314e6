/*
 * Stands in for window, renderer and input at once, so a host can run without a screen while a
 * test reads what was drawn. Only DrawQuad leaves a trace.
 */
namespace Lantern.Platform.Tests.Particles;

/// <summary>A headless backend that writes down the texture of every quad, in drawing order.</summary>
internal sealed class DrawOrderBackend : IPlatformBackend, IRenderBackend, IInputSource
{
    /// <summary>
    /// Handed out and then raised by LoadTexture: the first texture gets 1, the next 2.
    /// </summary>
    private uint _next = 1;

    public List<string> Quads { get; } = [];
    public int Width => 1280;
    public int Height => 720;
    public float PixelDensity => 1f;
    public bool CloseRequested => false;
    public bool IsFullscreen => false;
    public IRenderBackend Renderer => this;
    public IInputSource Input => this;
    public double Now => 0;

    public void ToggleFullscreen()
    {
    }

    public Texture LoadTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = false) => new(name, width, height, _next++);

    public void UnloadTexture(Texture texture)
    {
    }

    /// <summary>
    /// Emptying the list here means Quads describes the latest frame only, and stays readable after
    /// EndFrame.
    /// </summary>
    public void BeginFrame(Color background) => Quads.Clear();

    public void SetClip(RectangleF? pixels)
    {
    }

    public void DrawQuad(Texture texture, in Quad quad, Color color) => Quads.Add(texture.Name);

    public void DrawRectangle(RectangleF pixels, Color color)
    {
    }

    public void EndFrame(IReadOnlyList<string> capturePaths)
    {
    }

    public void Poll(RawInput input, int frame)
    {
    }

    public void Dispose()
    {
    }
}
