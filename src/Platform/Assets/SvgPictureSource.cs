using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Hashing;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Lantern.Platform;

/// <summary>
/// Pictures from SVG files under a folder, by name without the extension ("street/house1").
/// 100 SVG units are one world unit; the root's data-pivot="X Y" (fractions from the top-left) is the
/// pivot. Rendered straight to unpremultiplied RGBA, cached on disk by the file's content hash and
/// the pixel size, so a warm start reads bytes instead of drawing.
/// </summary>
public sealed partial class SvgPictureSource : IPictureSource
{
    public const float UnitsPerWorldUnit = 100f;

    /// <summary>The cache is kept under this many bytes: a few window sizes' worth of art.</summary>
    public const long DefaultCacheLimit = 256L * 1024 * 1024;

    // A temporary file this old belongs to no running write: a crash left it.
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    private readonly string _root;
    private readonly string? _cache;
    private readonly long _cacheLimit;
    private readonly ConcurrentDictionary<string, Header> _headers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<PixelImage>> _prefetched = new(StringComparer.Ordinal);
    private readonly DateTime _started = DateTime.UtcNow;
    private long _writtenSincePrune = -1;
    private int _pruning;

    public SvgPictureSource(string root, string? cacheFolder, long cacheLimit = DefaultCacheLimit)
    {
        _root = Path.GetFullPath(root);
        _cache = cacheFolder is null ? null : Path.GetFullPath(cacheFolder);
        _cacheLimit = cacheLimit;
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

    /// <summary>Starts drawing pictures on pool threads before anyone asks (while the window opens); <see cref="Render"/> takes them.</summary>
    public void Prefetch(IEnumerable<string> names, float scale)
    {
        foreach (var name in names)
        {
            _prefetched.TryAdd(name, Task.Run(() =>
            {
                UseKeptCheck();
                return RenderNow(name, scale);
            }));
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

    private static int PixelWidth(Header header, float scale) => Pixels(header.Width, scale);

    /// <summary>
    /// Whole pixels for a length in art units. A product a hair above a whole number is float rounding
    /// (600 × 0.72 gives 432.00003), not a partial pixel: rounded up, a tile would come out a pixel wider
    /// than the step it is laid at, and a row of tiles would show a seam at every join.
    /// </summary>
    internal static int Pixels(float units, float scale) => Math.Max(1, (int)MathF.Ceiling(units * scale - 0.001f));

    private PixelImage RenderNow(string name, float scale)
    {
        var header = HeaderOf(name);
        var width = PixelWidth(header, scale);
        var height = Pixels(header.Height, scale);
        var bytes = File.ReadAllBytes(header.Path);
        var key = CacheKey(bytes, width, height);
        if (TryReadCache(key, width, height) is { } cached) return cached;
        var image = Rasterise(header, bytes, width, height);
        WriteCache(key, image);
        return image;
    }

    /// <summary>
    /// The cache file for a picture's contents at a pixel size. A 128-bit non-cryptographic hash is as
    /// unlikely to collide as any for art we ship ourselves, and spares every start loading the crypto
    /// library; the "x" prefix keeps names from an earlier key scheme from ever matching (they age out).
    /// </summary>
    internal static string CacheKey(ReadOnlySpan<byte> contents, int width, int height) =>
        $"x{Convert.ToHexString(XxHash128.Hash(contents))}-{width}x{height}.rgba";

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

    private PixelImage? TryReadCache(string key, int width, int height)
    {
        if (_cache is null) return null;
        var path = Path.Combine(_cache, key);
        PixelImage? image = null;
        try
        {
            // Raw pixels read straight into the memory the texture is made from: nothing to decode.
            using (var file = File.OpenHandle(path))
            {
                if (RandomAccess.GetLength(file) != (long)width * height * 4) return null;
                image = PixelImage.Allocate(width, height);
                var pixels = image.Pixels;
                for (var at = 0; at < pixels.Length;)
                {
                    var read = RandomAccess.Read(file, pixels[at..], at);
                    if (read <= 0) throw new IOException("the file ended early");
                    at += read;
                }
            }
            // Used now: the pruning keeps what was used last.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            image?.Dispose();
            return null;
        }
    }

    // Written to a temporary name and renamed, so a crash never leaves half a picture in the cache,
    // and a failed write (a full disk) leaves no temporary file behind.
    private void WriteCache(string key, PixelImage image)
    {
        if (_cache is null) return;
        var target = Path.Combine(_cache, key);
        var temp = target + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(_cache);
            using (var file = File.Create(temp)) file.Write(image.Pixels);
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Warning($"The art cache '{_cache}' cannot be written ({e.Message}); pictures are drawn afresh each start.");
            return;
        }
        // At the first write of a run, then after each eighth of the limit written, so the cache never far outgrows it.
        var written = Interlocked.Add(ref _writtenSincePrune, image.Pixels.Length);
        if ((written < image.Pixels.Length || written > _cacheLimit / 8) && Interlocked.Exchange(ref _pruning, 1) == 0)
        {
            Interlocked.Exchange(ref _writtenSincePrune, 0);
            PruneCache();
            Interlocked.Exchange(ref _pruning, 0);
        }
    }

    /// <summary>Deletes the least recently used pictures (never those used since this source was made) until the cache is under its limit, and temporary files a crash left.</summary>
    public void PruneCache()
    {
        if (_cache is null || !Directory.Exists(_cache)) return;
        try
        {
            var files = new DirectoryInfo(_cache).GetFiles();
            var now = DateTime.UtcNow;
            foreach (var stale in files.Where(f => f.Extension == ".tmp" && now - f.LastWriteTimeUtc > StaleTemporary)) TryDelete(stale.FullName);
            var kept = files.Where(f => f.Extension == ".rgba").OrderByDescending(f => f.LastWriteTimeUtc).ToArray();
            var total = 0L;
            foreach (var file in kept)
            {
                total += file.Length;
                // What this run has used stays, even past the limit (all the art at 4K may not fit in it).
                if (total > _cacheLimit && file.LastWriteTimeUtc < _started) TryDelete(file.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The art cache '{_cache}' could not be pruned: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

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
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            reader.MoveToContent();
            if (reader.LocalName != "svg") throw new ArtException($"art '{path}' is not an SVG file");
            var width = Length(reader.GetAttribute("width"), path, "width");
            var height = Length(reader.GetAttribute("height"), path, "height");
            var view = reader.GetAttribute("viewBox") is { } vb ? Numbers(vb, 4, path, "viewBox") : [0, 0, width, height];
            var pivot = reader.GetAttribute("data-pivot") is { } p ? Numbers(p, 2, path, "data-pivot") : [0.5f, 0.5f];
            if (view[2] <= 0 || view[3] <= 0) throw new ArtException($"art '{path}' has an empty viewBox");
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
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0 || value > 20000)
            throw new ArtException($"art '{path}' needs a {what} in SVG units (got '{text}')");
        return value;
    }

    private static float[] Numbers(string text, int count, string path, string what)
    {
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                throw new ArtException($"art '{path}' has a {what} that is not {count} numbers ('{text}')");
        if (values.Length != count) throw new ArtException($"art '{path}' has a {what} that is not {count} numbers ('{text}')");
        return values;
    }

    private sealed record Header(string Path, float Width, float Height, float PivotX, float PivotY);
}
