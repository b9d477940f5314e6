using System.Numerics;

namespace Lantern.Platform;

/// <summary>
/// Textures by name. Pictures come from a source (the SVG art, or generated ones); preparing a set in
/// the background turns them into pixels off the main thread, and the main thread uploads them.
///
/// Lifetimes: a picture from the art source belongs to the scene that last asked for it (or the scene a
/// preparation was for) and is unloaded once the next scene is up, unless that scene asked for it too;
/// pictures asked for while the persistent objects are built, and pictures made in code, stay for the run.
/// No pixels are kept once a texture is made.
/// </summary>
public sealed class AssetStore
{
    // Drawn at more than this many texture pixels per screen pixel, a picture gets mipmaps.
    private const float MipmapAbove = 2f;

    // The main camera shows 5 world units above and below its centre.
    private const float MainCameraHalfHeight = 5f;

    private readonly GameHost _host;
    private readonly Dictionary<string, Entry> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Func<PixelImage> Make, PictureInfo Info)> _generators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetBatch> _promised = new(StringComparer.Ordinal);
    private readonly List<AssetBatch> _pending = [];

    internal AssetStore(GameHost host) => _host = host;

    /// <summary>
    /// Uploading is the main thread's share of a preparation: a frame uploads at most this many bytes of
    /// finished pictures (or one bigger picture), so work that finishes all at once is spread over frames.
    /// </summary>
    public const long UploadBytesPerFrame = 4L << 20;

    /// <summary>Art is drawn at about its screen size: 100 units of art per world unit, 72 pixels per unit at 720p.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Turns a picture name into pixels; the art pipeline installs one that reads assets/art.</summary>
    public IPictureSource? Pictures { get; set; }

    /// <summary>
    /// When above 0, a background preparation is done exactly this many frames after it was asked for
    /// (the frame waits for the work if it is late), so fixed-step runs do not depend on the machine's speed.
    /// 0: done at the first frame after the work finishes.
    /// </summary>
    public int LoadFrames { get; set; }

    /// <summary>Registers a picture made in code (tests, the sandbox), at its own pixels per unit.</summary>
    public void Define(string name, Func<PixelImage> generator, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        _generators[name] = (generator, new PictureInfo(pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f)));

    public bool Has(string name) => _loaded.ContainsKey(name) || _generators.ContainsKey(name) || (Pictures?.Exists(name) ?? false);

    public bool IsLoaded(string name) => _loaded.ContainsKey(name);

    /// <summary>Textures the store holds now.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>Throws <see cref="ArtException"/> naming the file when a picture is missing or cannot be read.</summary>
    public void Check(string name)
    {
        if (_generators.ContainsKey(name)) return;
        if (Pictures is null) throw new ArtException($"art '{name}' is missing (no picture source is installed)");
        Pictures.Describe(name);
    }

    /// <summary>The texture of a picture, made now when it has not been prepared; claimed by the scene being built or played.</summary>
    public Texture LoadTexture(string name)
    {
        UploadReady(long.MaxValue);
        var owner = OwnerNow(name);
        var entry = Claim(name, owner) ?? Upload(name, Render(name), owner);
        return entry.Texture;
    }

    /// <summary>Frees a texture now; a later request makes it again. Sprites of it must no longer be drawn.</summary>
    public void UnloadTexture(string name)
    {
        if (!_loaded.Remove(name, out var entry)) return;
        _host.Backend.Renderer.UnloadTexture(entry.Texture);
    }

    /// <summary>A sprite of a whole picture with the picture's pivot, cached with its texture.</summary>
    public Sprite GetSprite(string name)
    {
        var texture = LoadTexture(name);
        var entry = _loaded[name];
        if (entry.Sprite is { } sprite) return sprite;
        var info = InfoOf(name);
        entry.Sprite = sprite = new Sprite(texture, info.PixelsPerUnit * entry.Shrink, info.Pivot, name: name);
        return sprite;
    }

    /// <summary>
    /// Renders pictures in parallel off the main thread; the main thread uploads them as they come.
    /// <paramref name="owner"/> is the scene they are for (by default the one being built or played).
    /// </summary>
    public AssetBatch PrepareAsync(IEnumerable<string> names, string? owner = null) => Prepare(names, owner ?? SceneOwner());

    /// <summary>Like <see cref="PrepareAsync"/>, for pictures kept for the whole run (what the persistent objects show later).</summary>
    public AssetBatch PrepareForRun(IEnumerable<string> names) => Prepare(names, null);

    private AssetBatch Prepare(IEnumerable<string> names, string? owner)
    {
        var batch = new AssetBatch(owner, _host.Time.FrameCount);
        var work = new List<(string Name, Func<PixelImage>? Make)>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
        {
            if (_promised.TryGetValue(name, out var earlier))
            {
                if (!batch.WaitsFor.Contains(earlier)) batch.WaitsFor.Add(earlier);
            }
            else if (Claim(name, batch.Owner) is null)
            {
                work.Add((name, _generators.TryGetValue(name, out var generated) ? generated.Make : null));
                _promised[name] = batch;
            }
        }
        batch.Count = work.Count;
        batch.DueFrame = work.Count > 0 ? batch.StartFrame + LoadFrames : batch.WaitsFor.Aggregate(batch.StartFrame, (due, b) => Math.Max(due, b.DueFrame));
        if (work.Count > 0)
        {
            // The pool may reach this work long after the host has ended: it holds only what drawing needs,
            // never the store (and through it the host and every object of its scenes).
            var source = Pictures;
            var scale = RenderScale;
            batch.Work = Task.Run(() => Parallel.ForEach(work, item =>
            {
                if (batch.Cancelled) return;
                batch.Ready.Enqueue((item.Name, item.Make?.Invoke() ?? Render(source, item.Name, scale)));
            }));
        }
        _pending.Add(batch);
        return batch;
    }

    /// <summary>Loads pictures now, rendering the missing ones side by side: for a frame that waits anyway (a scene built at once).</summary>
    public void Load(IEnumerable<string> names, string? owner = null)
    {
        UploadReady(long.MaxValue);
        owner ??= SceneOwner();
        var missing = names.Distinct(StringComparer.Ordinal).Where(n => Claim(n, owner) is null).ToArray();
        var images = new PixelImage[missing.Length];
        Parallel.For(0, missing.Length, i => images[i] = Render(missing[i]));
        for (var i = 0; i < missing.Length; i++)
        {
            if (_loaded.ContainsKey(missing[i])) images[i].Dispose();
            else Upload(missing[i], images[i], _generators.ContainsKey(missing[i]) ? null : owner);
        }
    }

    /// <summary>Step 2: uploads what background preparation finished, within the frame's share, and completes the batches that are due.</summary>
    internal void UploadReady() => UploadReady(UploadBytesPerFrame);

    // A caller that is about to wait for pictures anyway takes everything that is ready.
    private void UploadReady(long budget)
    {
        if (_pending.Count == 0) return;
        var frame = _host.Time.FrameCount;
        // In order of request: a batch waiting for an earlier one finds it already done.
        for (var i = 0; i < _pending.Count; i++)
        {
            var batch = _pending[i];
            Drain(batch, ref budget);
            var finished = batch.Work.IsCompleted && batch.Ready.IsEmpty && batch.WaitsFor.TrueForAll(b => b.IsDone);
            if (LoadFrames > 0)
            {
                var span = Math.Max(1, batch.DueFrame - batch.StartFrame);
                batch.Progress = Math.Clamp((float)(frame - batch.StartFrame) / span, 0f, 1f);
                if (frame < batch.DueFrame) continue;
                Finish(batch);
            }
            else
            {
                batch.Progress = batch.Count == 0 ? (finished ? 1f : 0f) : (float)batch.Uploaded / batch.Count;
                if (!finished) continue;
                Finish(batch);
            }
            _pending.RemoveAt(i--);
        }
    }

    /// <summary>The scene change is complete: the pictures and sounds only the previous scene used are unloaded, and its preparations dropped.</summary>
    internal void SceneEnded(Scene previous, Scene next)
    {
        _host.Audio.SceneEnded(previous, next);
        if (previous.Name == next.Name) return;
        foreach (var batch in _pending)
            if (batch.Owner == previous.Name) batch.Cancelled = true;
        List<string>? ended = null;
        foreach (var (name, entry) in _loaded)
            if (entry.Owner == previous.Name) (ended ??= []).Add(name);
        if (ended is null) return;
        foreach (var name in ended) UnloadTexture(name);
    }

    private void Finish(AssetBatch batch)
    {
        try
        {
            batch.Work.Wait();
        }
        catch (AggregateException e)
        {
            batch.Error = e.InnerExceptions.Count == 1 ? e.InnerExceptions[0] : e;
        }
        var all = long.MaxValue;
        Drain(batch, ref all);
        batch.Error ??= batch.WaitsFor.Find(b => b.Error is not null)?.Error;
        foreach (var (name, _) in _promised.Where(p => p.Value == batch).ToArray()) _promised.Remove(name);
        batch.Progress = 1f;
        batch.IsDone = true;
    }

    private void Drain(AssetBatch batch, ref long budget)
    {
        while (budget > 0 && batch.Ready.TryDequeue(out var item))
        {
            batch.Uploaded++;
            if (batch.Cancelled || _loaded.ContainsKey(item.Name))
            {
                item.Image.Dispose();
                continue;
            }
            budget -= item.Image.Pixels.Length;
            Upload(item.Name, item.Image, _generators.ContainsKey(item.Name) ? null : batch.Owner);
        }
    }

    private Entry? Claim(string name, string? owner)
    {
        if (!_loaded.TryGetValue(name, out var entry)) return null;
        // Once kept for the run, always kept; otherwise the latest scene to ask owns it.
        if (entry.Owner is not null) entry.Owner = _generators.ContainsKey(name) ? null : owner;
        return entry;
    }

    private string? OwnerNow(string name) => _generators.ContainsKey(name) ? null : SceneOwner();

    private string? SceneOwner() => _host.Scenes.SceneForNewObjects is { IsPersistent: false } scene ? scene.Name : null;

    private PictureInfo InfoOf(string name) => _generators.TryGetValue(name, out var generated)
        ? generated.Info
        : Pictures!.Describe(name) with { PixelsPerUnit = Pictures.Describe(name).PixelsPerUnit * RenderScale };

    private PixelImage Render(string name) =>
        _generators.TryGetValue(name, out var generated) ? generated.Make() : Render(Pictures, name, RenderScale);

    private static PixelImage Render(IPictureSource? source, string name, float scale) =>
        source?.Render(name, scale) ?? throw new ArtException($"art '{name}' is missing (no picture source is installed)");

    private Entry Upload(string name, PixelImage image, string? owner)
    {
        // Art drawn far smaller than its pixels shimmers without mipmaps; art drawn at its size does not need them.
        var screenPixelsPerUnit = _host.Backend.Height / (2f * MainCameraHalfHeight);
        var mipmaps = InfoOf(name).PixelsPerUnit > MipmapAbove * screenPixelsPerUnit;
        var texture = _host.Backend.Renderer.LoadTexture(name, image.Width, image.Height, image.Pixels, mipmaps);
        image.Dispose();
        var entry = new Entry(texture, owner) { Shrink = image.Shrink };
        _loaded[name] = entry;
        return entry;
    }

    private sealed class Entry(Texture texture, string? owner)
    {
        public Texture Texture { get; } = texture;

        /// <summary>The scene it belongs to; null: kept for the run.</summary>
        public string? Owner { get; set; } = owner;

        public Sprite? Sprite { get; set; }

        /// <summary>The picture's <see cref="PixelImage.Shrink"/>: its sprite has that many fewer pixels a unit.</summary>
        public float Shrink { get; init; } = 1f;
    }
}
