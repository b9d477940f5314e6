using System.Numerics;
using Lantern.Platform;

namespace LanternLane.TestSupport;

/// <summary>
/// A windowless backend that keeps what the last frame drew, takes its pointer from the test and, when
/// asked, writes down each call the frame makes to it (input, audio, drawing, presenting).
/// </summary>
public sealed class RecordingBackend(int width = 1280, int height = 720) : IPlatformBackend, IRenderBackend, IInputSource, IAudioBackend
{
    private readonly List<Drawn> _frame = [];
    private uint _nextTexture = 1;
    private bool _backgroundDrawn;

    public readonly record struct Drawn(string What, RectangleF Pixels, Color Color);

    /// <summary>What the last frame drew after the viewport's background, in order.</summary>
    public List<Drawn> LastFrame { get; } = [];

    /// <summary>The names of the textures the last frame drew, in order.</summary>
    public IEnumerable<string> LastQuads => LastFrame.Where(d => d.What != "rect").Select(d => d.What);

    /// <summary>Called with "input", "audio", "draw" and "present" as the frame reaches this backend.</summary>
    public Action<string>? Trace { get; set; }

    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }

    /// <summary>Presses and releases caught between two polls, as a window delivers them; given to the next poll.</summary>
    public List<PointerEvent> Events { get; } = [];

    /// <summary>Keys pressed since the last poll, in order.</summary>
    public List<Key> Keys { get; } = [];

    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public float PixelDensity => 1f;
    public bool CloseRequested => false;
    public bool IsFullscreen => false;
    public IRenderBackend Renderer => this;
    public IInputSource Input => this;
    public IAudioBackend Audio => this;
    public double Now => 0;
    public bool IsAudible => false;

    public void ToggleFullscreen()
    {
    }

    public QuadBatch Quads => _quads ??= new QuadBatch(256, Record);

    private QuadBatch? _quads;

    // Batched quads (the world's sprites) are written down in their place among the others, their colour as the device gets it.
    private void Record(QuadBatch batch)
    {
        var vertices = batch.Vertices;
        var start = 0;
        for (var run = 0; run < batch.RunCount; run++)
        {
            var end = batch.RunEnd(run);
            for (var q = start; q < end; q++)
            {
                var (p0, p2) = (vertices[q * 4], vertices[q * 4 + 2]);
                var c = p0.Rgba;
                var color = new Color((byte)c / 255f, (byte)(c >> 8) / 255f, (byte)(c >> 16) / 255f, (byte)(c >> 24) / 255f);
                _frame.Add(new Drawn(batch.RunTexture(run).Name, new RectangleF(p0.X, p0.Y, p2.X - p0.X, p2.Y - p0.Y), color));
            }
            start = end;
        }
    }

    public Texture LoadTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = false) => new(name, width, height, _nextTexture++);

    public void UnloadTexture(Texture texture)
    {
    }

    public void BeginFrame(Color background)
    {
        Trace?.Invoke("draw");
        _frame.Clear();
        Quads.Clear();
        // The host fills the viewport with a rectangle only when there are bars; otherwise the clear paints it.
        var viewport = Viewport.Fit(Width, Height);
        _backgroundDrawn = viewport.Width >= Width && viewport.Height >= Height;
    }

    public void SetClip(RectangleF? pixels)
    {
    }

    public void DrawQuad(Texture texture, in Quad quad, Color color)
    {
        Quads.Flush();
        _frame.Add(new Drawn(texture.Name, new RectangleF(quad.P0.X, quad.P0.Y, quad.P2.X - quad.P0.X, quad.P2.Y - quad.P0.Y), color));
    }

    public void DrawRectangle(RectangleF pixels, Color color)
    {
        Quads.Flush();
        if (_backgroundDrawn) _frame.Add(new Drawn("rect", pixels, color));
        _backgroundDrawn = true;
    }

    public void EndFrame(IReadOnlyList<string> capturePaths)
    {
        Quads.Flush();
        Trace?.Invoke("present");
        LastFrame.Clear();
        LastFrame.AddRange(_frame);
    }

    public void Poll(RawInput input, int frame)
    {
        Trace?.Invoke("input");
        foreach (var e in Events)
        {
            if (e.Pressed) input.PressPointer(e.Position);
            else input.ReleasePointer(e.Position);
            Held = e.Pressed;
        }
        Events.Clear();
        foreach (var key in Keys) input.PressKey(key);
        Keys.Clear();
        input.PointerPosition = Pointer;
        input.PointerHeld = Held;
    }

    // A silent device: voices are never had, so nothing of the game's sound reaches it but the frame's update.
    public int LoadClip(AudioClip clip) => 1;

    public void UnloadClip(int clip)
    {
    }

    public int StartVoice(int clip, float volume, bool loop) => -1;

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void ReleaseVoice(int voice)
    {
    }

    public int LoadMusic(AudioClip clip) => -1;

    public void UnloadMusic(int music)
    {
    }

    public void PlayMusic(int music)
    {
    }

    public void PauseMusic(int music)
    {
    }

    public void SetMusicVolume(int music, float volume)
    {
    }

    public double GetMusicTimePlayed(int music) => 0;

    public void Update(float elapsedSeconds) => Trace?.Invoke("audio");

    public void Dispose()
    {
    }
}
