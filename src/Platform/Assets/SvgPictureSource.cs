using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Lantern.Platform;

/// <summary>
/// Pictures from SVG files under a folder, by name without the extension ("street/house1").
/// 100 SVG units are one world unit; the root's data-pivot="X Y" (fractions from the top-left) is the
/// pivot. Rendered straight to unpremultiplied RGBA, kept in an <see cref="ArtCache"/> by the file's
/// content hash and the pixel size.
/// </summary>
public sealed partial class SvgPictureSource : IPictureSource
{
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>The cache is kept under this many bytes: a few window sizes' worth of art.</summary>
    public const long DefaultCacheLimit = ArtCache.DefaultLimit;

    /// <summary>
    /// The longest side a picture is drawn at; a larger one is drawn smaller (and shown at its size, a
    /// little softer): past it a picture no longer fits in a texture, or at 8K in memory.
    /// </summary>
    public const int MaxPixelSide = 8192;

    private readonly string _root;
    private readonly ArtCache? _cache;
    private readonly ConcurrentDictionary<string, Header> _headers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<PixelImage>> _prefetched = new(StringComparer.Ordinal);

    public SvgPictureSource(string root, string? cacheFolder, long cacheLimit = DefaultCacheLimit)
    {
        _root = Path.GetFullPath(root);
        _cache = cacheFolder is null ? null : new ArtCache(cacheFolder, cacheLimit);
    }

    /// <summary>The art folder.</summary>
    public string Root => _root;

    /// <summary>Every .svg below the root, by name.</summary>
    public IEnumerable<string> Names =>
        Directory.Exists(_root)
            ? Directory.EnumerateFiles(_root, "*.svg", SearchOption.AllDirectories).Select(f => Path.ChangeExtension(Path.GetRelativePath(_root, f), null).Replace('\\', '/')).Order(StringComparer.Ordinal)
            : [];

    public bool Exists(string name) => TryPath(name, out var path) && File.Exists(path);

    /// <summary>Reads every file's header, so a broken picture stops start-up instead of a scene.</summary>
    public void ValidateAll() => CheckEveryPicture();

    public PictureInfo Describe(string name)
    {
        var h = HeaderOf(name);
        return new PictureInfo(UnitsPerWorldUnit, new Vector2(h.PivotX, 1f - h.PivotY));
    }

    /// <summary>
    /// Starts drawing pictures on a few pool threads before anyone asks (while the window opens), the largest
    /// files first; <see cref="Render"/> takes them. Cached pictures are read in a millisecond or two each, and the
    /// largest one drawn afresh takes longest of all: more threads would add memory, not speed.
    /// </summary>
    public void Prefetch(IEnumerable<string> names, float scale)
    {
        var waiting = new List<(string Name, TaskCompletionSource<PixelImage> Done)>();
        foreach (var name in names)
        {
            var done = new TaskCompletionSource<PixelImage>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (_prefetched.TryAdd(name, done.Task)) waiting.Add((name, done));
        }
        var ordered = new Lazy<(string Name, TaskCompletionSource<PixelImage> Done)[]>(() => [.. waiting.OrderByDescending(w => Weight(w.Name))]);
        var next = -1;
        for (var i = 0; i < Math.Min(PrefetchThreads, waiting.Count); i++)
        {
            Task.Run(() =>
            {
                (string Name, TaskCompletionSource<PixelImage> Done)[] queue;
                try
                {
                    UseKeptCheck();
                    queue = ordered.Value;
                }
                catch (Exception e)
                {
                    // Every picture waiting gets the fault, as each one's own drawing would have met it; none waits for ever.
                    foreach (var (_, done) in waiting) done.TrySetException(e);
                    return;
                }
                for (var at = Interlocked.Increment(ref next); at < queue.Length; at = Interlocked.Increment(ref next))
                {
                    var (name, done) = queue[at];
                    try
                    {
                        var image = RenderNow(name, scale);
                        if (!done.TrySetResult(image)) image.Dispose();
                    }
                    catch (Exception e)
                    {
                        // Handed to whoever takes the picture, as its own drawing would have thrown it.
                        done.TrySetException(e);
                    }
                }
            });
        }
    }

    private const int PrefetchThreads = 4;

    /// <summary>
    /// The picture's file size, for the order of drawing only: the art with the most in it takes longest to draw,
    /// and no header need be parsed to know it. One that cannot be looked at goes first, so its fault is met at once.
    /// </summary>
    private long Weight(string name)
    {
        try
        {
            return TryPath(name, out var path) && new FileInfo(path) is { Exists: true } file ? file.Length : long.MaxValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return long.MaxValue;
        }
    }

    public PixelImage Render(string name, float scale)
    {
        // A prefetch at another scale (the window came out another size) is dropped, not kept.
        if (_prefetched.TryRemove(name, out var early))
        {
            var image = early.GetAwaiter().GetResult();
            if (image.Width == PixelWidth(HeaderOf(name), scale)) return image;
            image.Dispose();
        }
        return RenderNow(name, scale);
    }

    private static int PixelWidth(Header header, float scale) => Pixels(header.Width, Fitted(header, scale));

    /// <summary>The scale a picture is drawn at: the one asked for, or less where its longer side would pass <see cref="MaxPixelSide"/>.</summary>
    private static float Fitted(Header header, float scale) => Math.Min(scale, MaxPixelSide / Math.Max(header.Width, header.Height));

    /// <summary>
    /// Whole pixels for a length in art units. A product a hair above a whole number is float rounding
    /// (600 × 0.72 gives 432.00003), not a partial pixel: rounded up, a tile would come out a pixel wider
    /// than the step it is laid at, and a row of tiles would show a seam at every join.
    /// </summary>
    internal static int Pixels(float units, float scale) => Math.Max(1, (int)MathF.Ceiling(units * scale - 0.001f));

    private PixelImage RenderNow(string name, float scale)
    {
        var header = HeaderOf(name);
        var fitted = Fitted(header, scale);
        var width = Pixels(header.Width, fitted);
        var height = Pixels(header.Height, fitted);
        var bytes = ReadArt(header.Path);
        var key = ArtCache.Key(bytes, width, height);
        var image = _cache?.TryRead(key, width, height);
        if (image is null)
        {
            image = Rasterise(header, bytes, width, height);
            _cache?.Write(key, image);
        }
        image.Shrink = fitted / scale;
        return image;
    }

    private static byte[] ReadArt(string path)
    {
        try
        {
            FileKind.ThrowUnlessRegular(path);
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArtException($"art '{path}' cannot be read: {e.Message}", e);
        }
    }

    private static unsafe PixelImage Rasterise(Header header, byte[] bytes, int width, int height)
    {
        using var svg = new SKSvg();
        using (var stream = new MemoryStream(bytes))
        {
            if (svg.Load(stream) is null) throw new ArtException($"art '{header.Path}' could not be drawn");
        }
        var picture = svg.Picture ?? throw new ArtException($"art '{header.Path}' has nothing to draw");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Drawn straight into the picture's own memory: no copy of the pixels is made.
        var image = PixelImage.Allocate(width, height);
        fixed (byte* pixels = image.Pixels)
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (IntPtr)pixels, width * 4)) throw new ArtException($"art '{header.Path}' cannot be drawn at {width}x{height}");
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            // The picture is already in the root's width and height (the viewBox is applied by the loader).
            canvas.Scale(width / header.Width, height / header.Height);
            canvas.DrawPicture(picture);
        }
        return image;
    }

    /// <summary>Deletes the least recently used pictures (never those used since this source was made) until the cache is under its limit, and temporary files a crash left.</summary>
    public void PruneCache() => _cache?.Prune();

    private bool TryPath(string name, out string path)
    {
        path = Path.GetFullPath(Path.Combine(_root, name + ".svg"));
        // Names come from scene code, but keep them inside the art folder all the same.
        return path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private Header HeaderOf(string name) => _headers.GetOrAdd(name, ReadHeader);

    private Header ReadHeader(string name)
    {
        if (!TryPath(name, out var path) || !File.Exists(path)) throw new ArtException($"art '{name}' is missing (looked for {path})");
        if (FileKind.NotRegular(path) is { } kind) throw new ArtException($"art '{path}' is {kind}, not a regular file");
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            reader.MoveToContent();
            if (reader.LocalName != "svg") throw new ArtException($"art '{path}' is not an SVG file");
            var width = Length(reader.GetAttribute("width"), path, "width");
            var height = Length(reader.GetAttribute("height"), path, "height");
            var view = reader.GetAttribute("viewBox") is { } vb ? Numbers(vb, 4, path, "viewBox") : [0, 0, width, height];
            var pivot = reader.GetAttribute("data-pivot") is { } p ? Numbers(p, 2, path, "data-pivot") : [0.5f, 0.5f];
            if (!(view[2] > 0 && view[3] > 0)) throw new ArtException($"art '{path}' has an empty viewBox");
            // Read to the end so a file cut short is reported at start-up, not when a scene draws it.
            while (reader.Read())
            {
            }
            return new Header(path, width, height, pivot[0], pivot[1]);
        }
        catch (XmlException e)
        {
            throw new ArtException($"art '{path}' is not valid SVG: {e.Message}", e);
        }
    }

    private static float Length(string? text, string path, string what)
    {
        var s = text?.Trim().Replace("px", "", StringComparison.Ordinal);
        // Written so a NaN fails it too.
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value is > 0 and <= 20000))
            throw new ArtException($"art '{path}' needs a {what} in SVG units (got '{text}')");
        return value;
    }

    private static float[] Numbers(string text, int count, string path, string what)
    {
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new ArtException($"art '{path}' has a {what} that is not {count} numbers ('{text}')");
        if (values.Length != count) throw new ArtException($"art '{path}' has a {what} that is not {count} numbers ('{text}')");
        return values;
    }

    private sealed record Header(string Path, float Width, float Height, float PivotX, float PivotY);
}
