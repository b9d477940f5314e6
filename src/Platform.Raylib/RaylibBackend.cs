using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Platform.Raylib;

/// <summary>The desktop window: GL drawing from a vertex batch of its own, mouse as the primary pointer, keys, captures.</summary>
public sealed unsafe class RaylibBackend : IPlatformBackend, IRenderBackend, IInputSource
{
    /// <summary>Quads a flush sends at most: 16-bit indices reach 16384.</summary>
    private const int BatchQuads = 8192;

    // The game's key for each of raylib's key codes (None: not read). Plain arrays rather than a dictionary
    // keyed by raylib's enum, whose generic code would be compiled at run time, on the first frame.
    private static readonly Key[] KeyOf = BuildKeyMap();
    private static readonly KeyboardKey[] ReadKeys = KeysRead();
    /// <summary>Frames a second while the window is in the background: the game is paused, and a laptop's battery is spared.</summary>
    private const int BackgroundFps = 10;

    private bool _disposed;
    private bool _focused = true;
    private int _fps;
    private IAudioBackend _audio = new HeadlessAudio();
    private Task<IAudioBackend>? _audioOpening;
    private readonly QuadBatch _quads;
    private uint _vao, _vbo, _ebo;

    private RaylibBackend()
    {
        _quads = new QuadBatch(BatchQuads, Send);
    }

    public QuadBatch Quads => _quads;

    /// <summary>Opens the window; null with a reason when no window can be had.</summary>
    public static RaylibBackend? Open(string title, int width, int height, bool fullscreen, WindowSettings settings, out string? error)
    {
        error = null;
        using var probe = OperatingSystem.IsLinux() ? X11Display.Probe(out error) : null;
        if (error is not null) return null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No FLAG_WINDOW_HIGHDPI: on X11 and Windows raylib then scales drawing and the mouse by the density
        // it had at the start and keeps that scale, wrong, after the window is resized. The window is
        // made larger by the density below instead, and every size here is a framebuffer pixel.
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (settings.Fps is null) flags |= ConfigFlags.VSyncHint;
        // The window library names the X11 class after the title the window is made with and gives no other
        // way through raylib: it is made hidden under the app id, then shown under its title and icon.
        var named = OperatingSystem.IsLinux() && settings.AppId is not null;
        if (named) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        // The icon's pictures are decoded beside the window's opening, and the sound device (its own
        // connection, to the sound server) is opened there too.
        var icons = Task.Run(() => LoadIcons(settings.IconFiles));
        var audio = settings.Sound ? Task.Run(RaylibAudio.Open) : null;
        RL.InitWindow(width, height, named ? settings.AppId! : title);
        // A window whose GL context came out empty has no default texture or shader: drawing would crash.
        // It is not closed either (that draws through the same functions); the process ends soon after.
        if (!RL.IsWindowReady() || Rlgl.GetTextureIdDefault() == 0 || Rlgl.GetShaderIdDefault() == 0)
        {
            foreach (var image in icons.GetAwaiter().GetResult()) RL.UnloadImage(image);
            audio?.GetAwaiter().GetResult().Dispose();
            error = "the window could not be opened (no usable display or OpenGL driver); try xvfb-run, or pass --headless";
            return null;
        }
        if (named) RL.SetWindowTitle(title);
        SetIcon(icons.GetAwaiter().GetResult());
        RL.SetExitKey(KeyboardKey.Null);
        // Mirrored sprites turn their quads around; nothing here is 3D, so draw both faces.
        Rlgl.DisableBackfaceCulling();
        RL.SetWindowMinSize(320, 240);
        var backend = new RaylibBackend { _fps = settings.Fps ?? ScreenRate(), _audioOpening = audio };
        backend.LoadBuffers();
        RL.SetTargetFPS(backend._fps);
        if (backend.PixelDensity > 1f) backend.ScaleToDensity(width, height);
        if (!PointerEventHook.Install()) Log.Debug("clicks are read once a frame: the button callback could not be chained");
        if (named) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) backend.ToggleFullscreen();
        return backend;
    }

    /// <summary>The icon's PNG files decoded; one that cannot be read is left out (the desktop's default icon is no fault).</summary>
    private static Image[] LoadIcons(IReadOnlyList<string> files)
    {
        var images = new List<Image>(files.Count);
        foreach (var file in files)
        {
            var image = File.Exists(file) ? RL.LoadImage(file) : default;
            if (image.Data == null) Log.Debug($"the window icon '{file}' could not be read");
            else images.Add(image);
        }
        return [.. images];
    }

    private static void SetIcon(Image[] images)
    {
        if (images.Length == 0) return;
        fixed (Image* first = images) RL.SetWindowIcons(first, images.Length);
        foreach (var image in images) RL.UnloadImage(image);
    }

    /// <summary>
    /// The screen's refresh rate, held by raylib's timer too where a driver ignores vsync (a virtual display),
    /// so the game never spins a core.
    /// </summary>
    private static int ScreenRate()
    {
        var rate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    public int Width => RL.GetRenderWidth();
    public int Height => RL.GetRenderHeight();
    public float PixelDensity => Math.Max(1f, RL.GetWindowScaleDPI().X);
    public bool CloseRequested => RL.WindowShouldClose();
    public bool IsFullscreen => RL.IsWindowFullscreen();
    public IRenderBackend Renderer => this;
    public IInputSource Input => this;

    /// <summary>Silent until <see cref="OpenAudio"/>.</summary>
    public IAudioBackend Audio => _audio;
    public double Now => RL.GetTime();

    public void ToggleFullscreen()
    {
        // Fullscreen at the monitor's own size, back to a window at the size it had.
        if (!RL.IsWindowFullscreen())
        {
            var monitor = RL.GetCurrentMonitor();
            _windowed = (RL.GetScreenWidth(), RL.GetScreenHeight());
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(_windowed.Width, _windowed.Height);
        }
    }

    private (int Width, int Height) _windowed = (1280, 720);

    /// <summary>
    /// The window's size out of fullscreen, in the desktop's units (as --size gives it, pixels divided by
    /// the density): the size it has, or goes back to.
    /// </summary>
    public (int Width, int Height) WindowedSize
    {
        get
        {
            var (width, height) = RL.IsWindowFullscreen() ? _windowed : (RL.GetScreenWidth(), RL.GetScreenHeight());
            return (ToUnits(width), ToUnits(height));
        }
    }

    /// <summary>The monitor the window is on, in the desktop's units.</summary>
    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = RL.GetCurrentMonitor();
            return (ToUnits(RL.GetMonitorWidth(monitor)), ToUnits(RL.GetMonitorHeight(monitor)));
        }
    }

    /// <summary>Sets the window's size out of fullscreen, in the desktop's units; in fullscreen it is the size the window goes back to.</summary>
    public void SetWindowedSize(int width, int height)
    {
        var pixels = (ToPixels(width), ToPixels(height));
        if (RL.IsWindowFullscreen()) _windowed = pixels;
        else RL.SetWindowSize(pixels.Item1, pixels.Item2);
    }

    /// <summary>A window asked for in the desktop's units has that many times the pixels on a dense screen, kept on the monitor and centred.</summary>
    private void ScaleToDensity(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var (pixelWidth, pixelHeight) = (ToPixels(width), ToPixels(height));
        if (screenWidth > 0 && screenHeight > 0)
            (pixelWidth, pixelHeight) = (Math.Min(pixelWidth, screenWidth), Math.Min(pixelHeight, screenHeight));
        RL.SetWindowSize(pixelWidth, pixelHeight);
        var position = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)position.X + Math.Max(0, (screenWidth - pixelWidth) / 2), (int)position.Y + Math.Max(0, (screenHeight - pixelHeight) / 2));
        // The art is rasterised at the size the first frame has: wait (a little) for the desktop to answer.
        for (var i = 0; i < 40 && (RL.GetRenderWidth(), RL.GetRenderHeight()) != (pixelWidth, pixelHeight); i++)
        {
            RL.WaitTime(0.005);
            RL.PollInputEvents();
        }
    }

    private int ToPixels(int units) => (int)MathF.Round(units * PixelDensity);

    private int ToUnits(int pixels) => (int)MathF.Round(pixels / PixelDensity);

    public Texture LoadTexture(string name, int width, int height, ReadOnlySpan<byte> rgba, bool mipmaps = false)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"'{name}' has fewer pixels than {width}x{height}.", nameof(rgba));
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            // The art is rasterised at the size it is drawn: bilinear is exact there, and mipmaps cost memory and fill rate.
            if (mipmaps) RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
            return new Texture(name, width, height, texture.Id);
        }
    }

    public void UnloadTexture(Texture texture)
    {
        _quads.Flush();
        Rlgl.UnloadTexture(texture.Handle);
    }

    public void BeginFrame(Color background)
    {
        RL.BeginDrawing();
        RL.ClearBackground(ToRaylib(background));
    }

    public void SetClip(RectangleF? pixels)
    {
        _quads.Flush();
        if (pixels is { } r) RL.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        else RL.EndScissorMode();
    }

    public void DrawQuad(Texture texture, in Quad q, Color color) => _quads.Add(texture, in q, color.ToRgba32());

    public void DrawRectangle(RectangleF pixels, Color color)
    {
        // raylib's own batch draws it, in its place among the quads.
        _quads.Flush();
        RL.DrawRectangleRec(new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height), ToRaylib(color));
        Rlgl.DrawRenderBatchActive();
    }

    public void EndFrame(IReadOnlyList<string> capturePaths)
    {
        _quads.Flush();
        if (capturePaths.Count > 0)
        {
            // Flush the batch so the capture holds everything drawn this frame.
            Rlgl.DrawRenderBatchActive();
            // Read at the framebuffer's own size: raylib's screen capture multiplies by the density again.
            var (width, height) = (RL.GetRenderWidth(), RL.GetRenderHeight());
            var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            foreach (var path in capturePaths) Capture(image, path);
            RL.UnloadImage(image);
        }
        RL.EndDrawing();
    }

    /// <summary>
    /// A vertex array of the batch's layout and the indices of every quad (two triangles, as rlgl makes
    /// them), drawn with raylib's default shader. Without vertex arrays the batch goes through rlgl's quads.
    /// </summary>
    private void LoadBuffers()
    {
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0) return;
        Rlgl.EnableVertexArray(_vao);
        var stride = sizeof(QuadBatch.Vertex);
        _vbo = Rlgl.LoadVertexBuffer(null, BatchQuads * 4 * stride, true);
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, stride, 8);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, stride, 16);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor]);
        var indices = new ushort[BatchQuads * 6];
        for (var k = 0; k < BatchQuads; k++)
        {
            var (i, v) = (k * 6, (ushort)(k * 4));
            (indices[i], indices[i + 1], indices[i + 2]) = (v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[i + 3], indices[i + 4], indices[i + 5]) = (v, (ushort)(v + 2), (ushort)(v + 3));
        }
        fixed (ushort* data = indices) _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private void UnloadBuffers()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    /// <summary>The batch to the driver: one upload, one draw per run of a texture.</summary>
    private void Send(QuadBatch batch)
    {
        // Whatever raylib batched before (a rectangle) is drawn first.
        Rlgl.DrawRenderBatchActive();
        if (_vao == 0)
        {
            SendThroughRlgl(batch);
            return;
        }
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapDiffuse], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, batch.Address, batch.Count * 4 * sizeof(QuadBatch.Vertex), 0);
        Rlgl.ActiveTextureSlot(0);
        var start = 0;
        for (var run = 0; run < batch.RunCount; run++)
        {
            var end = batch.RunEnd(run);
            Rlgl.EnableTexture(batch.RunTexture(run).Handle);
            Rlgl.DrawVertexArrayElements(start * 6, (end - start) * 6, null);
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void SendThroughRlgl(QuadBatch batch)
    {
        var vertices = batch.Vertices;
        var start = 0;
        for (var run = 0; run < batch.RunCount; run++)
        {
            var end = batch.RunEnd(run);
            Rlgl.SetTexture(batch.RunTexture(run).Handle);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start * 4; i < end * 4; i++)
            {
                var v = vertices[i];
                Rlgl.Color4ub((byte)v.Rgba, (byte)(v.Rgba >> 8), (byte)(v.Rgba >> 16), (byte)(v.Rgba >> 24));
                Rlgl.TexCoord2f(v.U, v.V);
                Rlgl.Vertex2f(v.X, v.Y);
            }
            Rlgl.End();
            start = end;
        }
        Rlgl.SetTexture(0);
    }

    public void Poll(RawInput input, int frame)
    {
        var mouse = RL.GetMousePosition();
        var mapping = PixelMapping.Between(RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetRenderWidth(), RL.GetRenderHeight());
        PointerEventHook.Drain(input, mapping);
        input.PointerPosition = mapping.ToPixels(new Vector2(mouse.X, mouse.Y));
        input.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left) || RL.GetTouchPointCount() > 0;
        input.AltHeld = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        input.Focused = RL.IsWindowFocused();
        if (input.Focused != _focused)
        {
            _focused = input.Focused;
            RL.SetTargetFPS(_focused ? _fps : BackgroundFps);
        }
        // raylib's queue keeps every press since the last frame, in order, even one released already.
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (code > 0 && code < KeyOf.Length && KeyOf[code] != Key.None) input.PressKey(KeyOf[code]);
        foreach (var code in ReadKeys)
            if (RL.IsKeyDown(code)) input.SetKeyHeld(KeyOf[(int)code], true);
    }

    /// <summary>Restores the window if minimised and asks the desktop to give it the focus (a desktop may only flash it).</summary>
    public void BringToFront()
    {
        if (RL.IsWindowMinimized()) RL.RestoreWindow();
        RL.SetWindowFocused();
    }

    /// <summary>
    /// The sound device the window's opening opened beside it, or one opened now; without one the game plays
    /// silent after one warning.
    /// </summary>
    public void OpenAudio()
    {
        _audio.Dispose();
        _audio = TakeOpenedAudio() ?? RaylibAudio.Open();
    }

    private IAudioBackend? TakeOpenedAudio()
    {
        var opening = _audioOpening;
        _audioOpening = null;
        return opening?.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        TakeOpenedAudio()?.Dispose();
        _audio.Dispose();
        UnloadBuffers();
        RL.CloseWindow();
    }

    private static void Capture(Image image, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            FileKind.ThrowUnlessRegular(full);
            if (!RL.ExportImage(image, full)) Log.Warning($"The screenshot '{full}' could not be written.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The screenshot '{path}' could not be written: {e.Message}");
        }
    }

    private static Raylib_cs.Color ToRaylib(Color color)
    {
        var c = color.ToRgba32();
        return new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
    }

    private static Key[] BuildKeyMap()
    {
        var map = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        for (var i = 0; i < 26; i++) map[(int)KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++) map[(int)KeyboardKey.Zero + i] = Key.D0 + i;
        for (var i = 0; i < 12; i++) map[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        map[(int)KeyboardKey.Escape] = Key.Escape;
        map[(int)KeyboardKey.Enter] = Key.Enter;
        map[(int)KeyboardKey.KpEnter] = Key.Enter;
        map[(int)KeyboardKey.Space] = Key.Space;
        map[(int)KeyboardKey.Tab] = Key.Tab;
        map[(int)KeyboardKey.Backspace] = Key.Backspace;
        map[(int)KeyboardKey.Left] = Key.Left;
        map[(int)KeyboardKey.Right] = Key.Right;
        map[(int)KeyboardKey.Up] = Key.Up;
        map[(int)KeyboardKey.Down] = Key.Down;
        map[(int)KeyboardKey.LeftAlt] = Key.LeftAlt;
        map[(int)KeyboardKey.RightAlt] = Key.RightAlt;
        map[(int)KeyboardKey.LeftShift] = Key.LeftShift;
        map[(int)KeyboardKey.RightShift] = Key.RightShift;
        map[(int)KeyboardKey.LeftControl] = Key.LeftControl;
        map[(int)KeyboardKey.RightControl] = Key.RightControl;
        return map;
    }

    private static KeyboardKey[] KeysRead()
    {
        var count = 0;
        foreach (var key in KeyOf) if (key != Key.None) count++;
        var codes = new KeyboardKey[count];
        count = 0;
        for (var code = 0; code < KeyOf.Length; code++) if (KeyOf[code] != Key.None) codes[count++] = (KeyboardKey)code;
        return codes;
    }
}
