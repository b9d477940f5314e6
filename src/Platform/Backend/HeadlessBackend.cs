using System.Diagnostics;

namespace Lantern.Platform;

/// <summary>No window and no device: draws nothing, takes input only from a script. For tests, benchmarks and CI.</summary>
public sealed class HeadlessBackend : IPlatformBackend, IRenderBackend, IInputSource
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private uint _nextTexture = 1;

    public HeadlessBackend(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Quads = new QuadBatch(1024, batch => _quadsThisFrame += batch.Count);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float PixelDensity => 1f;
    public bool CloseRequested => false;
    public bool IsFullscreen { get; private set; }
    public IRenderBackend Renderer => this;
    public IInputSource Input => this;

    /// <summary>Silence that keeps each voice's time; tests read it.</summary>
    public HeadlessAudio Audio { get; } = new();

    IAudioBackend IPlatformBackend.Audio => Audio;
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Quads drawn in the last frame; tests read it.</summary>
    public int QuadsDrawn { get; private set; }

    private int _quadsThisFrame;

    public QuadBatch Quads { get; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    /// <summary>Textures loaded and not unloaded; tests read it.</summary>
    public int LiveTextures { get; private set; }

    public Texture LoadTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = false)
    {
        LiveTextures++;
        return new(name, width, height, _nextTexture++);
    }

    public void UnloadTexture(Texture texture) => LiveTextures--;

    public void BeginFrame(Color background)
    {
        Quads.Clear();
        _quadsThisFrame = 0;
    }

    public void SetClip(RectangleF? pixels)
    {
    }

    // Nothing is drawn, so nothing is kept in order: a quad drawn directly is only counted.
    public void DrawQuad(Texture texture, in Quad quad, Color color) => _quadsThisFrame++;

    public void DrawRectangle(RectangleF pixels, Color color)
    {
    }

    public void EndFrame(IReadOnlyList<string> capturePaths)
    {
        Quads.Flush();
        QuadsDrawn = _quadsThisFrame;
        foreach (var path in capturePaths) Log.Warning($"No picture is drawn without a window; '{path}' was not written.");
    }

    public void Poll(RawInput input, int frame)
    {
    }

    public void Dispose()
    {
    }
}
