namespace Lantern.Platform;

/// <summary>
/// Textures by name. Pictures come from a source (the SVG art, or generated ones); preparing a set in
/// the background turns them into pixels off the main thread, and the main thread uploads them.
/// </summary>
public sealed class AssetStore
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Func<PixelImage> Make, PictureInfo Info)> _generators = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string Name, PixelImage Image)> _ready = new();

    internal AssetStore(GameHost host) => _host = host;

    /// <summary>Art is drawn at about its screen size: 100 units of art per world unit, 72 pixels per unit at 720p.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Turns a picture name into pixels; the art pipeline installs one that reads assets/art.</summary>
    public IPictureSource? Pictures { get; set; }

    /// <summary>Registers a picture made in code (tests, the sandbox), at its own pixels per unit.</summary>
    public void Define(string name, Func<PixelImage> generator, float pixelsPerUnit = 100f, System.Numerics.Vector2? pivot = null) =>
        _generators[name] = (generator, new PictureInfo(pixelsPerUnit, pivot ?? new System.Numerics.Vector2(0.5f, 0.5f)));

    public bool Has(string name) => _textures.ContainsKey(name) || _generators.ContainsKey(name) || (Pictures?.Exists(name) ?? false);

    /// <summary>The texture of a picture, made now when it has not been prepared.</summary>
    public Texture GetTexture(string name)
    {
        UploadReady();
        if (_textures.TryGetValue(name, out var texture)) return texture;
        return Upload(name, Render(name));
    }

    /// <summary>A sprite of a whole picture with the picture's pivot, cached by name.</summary>
    public Sprite GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        var texture = GetTexture(name);
        var info = _generators.TryGetValue(name, out var generated)
            ? generated.Info
            : Pictures!.Describe(name) with { PixelsPerUnit = Pictures.Describe(name).PixelsPerUnit * RenderScale };
        sprite = new Sprite(texture, info.PixelsPerUnit, info.Pivot, name: name);
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>Renders pictures in parallel off the main thread; progress goes 0..1.</summary>
    public Task PrepareAsync(IReadOnlyList<string> names, Action<float> progress)
    {
        var missing = names.Where(n => !_textures.ContainsKey(n)).Distinct().ToArray();
        if (missing.Length == 0)
        {
            progress(1f);
            return Task.CompletedTask;
        }
        var done = 0;
        return Task.Run(() => Parallel.ForEach(missing, name =>
        {
            _ready.Enqueue((name, Render(name)));
            progress((float)Interlocked.Increment(ref done) / missing.Length);
        }));
    }

    /// <summary>Uploads what background preparation finished; called by the host on the main thread.</summary>
    internal void UploadReady()
    {
        while (_ready.TryDequeue(out var item))
            if (!_textures.ContainsKey(item.Name)) Upload(item.Name, item.Image);
    }

    private PixelImage Render(string name)
    {
        if (_generators.TryGetValue(name, out var generated)) return generated.Make();
        if (Pictures is not null) return Pictures.Render(name, RenderScale);
        throw new KeyNotFoundException($"No picture named '{name}'.");
    }

    private Texture Upload(string name, PixelImage image)
    {
        var texture = _host.Backend.Renderer.CreateTexture(name, image.Width, image.Height, image.Rgba);
        _textures[name] = texture;
        return texture;
    }
}
