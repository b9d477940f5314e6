using System.Globalization;
using Lantern.Platform;

namespace LanternLane;

/// <summary>
/// What a monkey run found: the scenes it reached, exceptions, error lines, whether what the host holds
/// stayed bounded, and the memory after warm-up and at the end. Prints one line and says whether it passed.
/// </summary>
internal sealed class MonkeyReport : IDisposable
{
    /// <summary>The end's resident memory may be this much above the warm one.</summary>
    public const double RssGrowthAllowed = 0.10;

    // Counters are read this many frames into each visit: the scene is built, the child has hardly begun.
    private const int SettleFrames = 2;

    // What a scene starts with over its first visits (coming from different places) is its bound for the later ones.
    private const int LearningVisits = 3;

    // Warm means every scene the run has reached was built and played a while: code compiled, caches and pools filled.
    private const int WarmFrames = 300;

    // Memory rises and falls with the scene on the screen (its pictures), by about a tenth in a window: the warm
    // and the end figures are each the highest reading over a round of play, so like is compared with like.
    private const int RoundFrames = 3000;

    private const int RssEvery = 100;

    private const int SampleFrames = 1000;

    private readonly HashSet<string> _scenes = [];
    private readonly Dictionary<string, (int Visits, int[] Bound)> _bounds = [];
    private readonly IDisposable _listening;
    private int _warmFrame;
    private readonly int _frames;
    private string _scene = "";
    private int _sceneSince;
    private int _errors;
    private int _halfRecords;

    public MonkeyReport(GameHost host, int frames)
    {
        _frames = frames;
        _listening = Log.Listen((level, line) =>
        {
            if (level >= LogLevel.Error && !line.StartsWith("monkey:", StringComparison.Ordinal)) Interlocked.Increment(ref _errors);
        });
        host.FrameEnding += OnFrameEnding;
    }

    public int Exceptions { get; set; }
    public int Frames { get; private set; }
    public long RssWarm { get; private set; }
    public long RssEnd { get; private set; }

    /// <summary>Counters that grew from one visit of a scene to a later one, or pools that kept growing.</summary>
    public List<string> Growth { get; } = [];

    public IReadOnlyCollection<string> Scenes => _scenes;

    public int Errors => Volatile.Read(ref _errors);

    public bool RssBounded => RssEnd <= RssWarm * (1 + RssGrowthAllowed);

    public bool Passed => Exceptions == 0 && Errors == 0 && Growth.Count == 0 && RssBounded;

    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"monkey frames={Frames} scenes={_scenes.Count} exceptions={Exceptions} errors={Errors} rss_warm_mib={RssWarm / (1 << 20)} rss_end_mib={RssEnd / (1 << 20)}");

    private void OnFrameEnding(GameHost host)
    {
        var frame = host.Time.FrameCount;
        Frames++;
        var scene = host.Scenes.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _sceneSince = frame;
            if (_scenes.Add(scene))
            {
                _warmFrame = frame + WarmFrames;
                RssWarm = 0;
            }
            Log.Info($"monkey: frame {frame}, scene {scene}");
        }
        if (frame == _sceneSince + SettleFrames) Compare(scene, HostCounters.Of(host));
        if (frame == _frames / 2) _halfRecords = Records(HostCounters.Of(host));
        if (frame % RssEvery == 0 && frame >= _warmFrame) Sample(frame);
        // The curve, for a run that fails the bound: where the memory went up.
        if (frame % SampleFrames == 0) Log.Info(string.Create(CultureInfo.InvariantCulture, $"monkey: frame {frame}, rss {Rss() >> 20} MiB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes >> 20} MiB, textures {host.Assets.LoadedCount}"));
        if (host.QuitRequested) End(host);
    }

    private void Sample(int frame)
    {
        var rss = Rss();
        if (frame < _warmFrame + RoundFrames) RssWarm = Math.Max(RssWarm, rss);
        if (frame >= Math.Max(_warmFrame, _frames - RoundFrames)) RssEnd = Math.Max(RssEnd, rss);
    }

    private void End(GameHost host)
    {
        RssEnd = Math.Max(RssEnd, Rss());
        // A scene first reached near the end leaves no warm moment before it: the end is the warm one.
        if (RssWarm == 0) RssWarm = RssEnd;
        var counters = HostCounters.Of(host);
        var gc = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"monkey: at the end {string.Join(' ', counters.Named().Select(c => $"{c.Name}={c.Value}"))} managed_heap_mib={gc.HeapSizeBytes >> 20} gc_committed_mib={gc.TotalCommittedBytes >> 20}"));
        var end = Records(counters);
        // Pools grow to the busiest moment a scene has and then stay: past the middle of a run they may not keep growing.
        if (_halfRecords > 0 && end > _halfRecords * 1.25 + 16) Grew($"pooled records went from {_halfRecords} at the middle of the run to {end} at its end");
    }

    /// <summary>Every visit of a scene starts with about what its first visits started with: more is something kept from before.</summary>
    private void Compare(string scene, HostCounters now)
    {
        var values = now.Named().ToArray();
        if (!_bounds.TryGetValue(scene, out var known)) known = (0, new int[values.Length]);
        known.Visits++;
        for (var i = 0; i < values.Length; i++)
        {
            var (name, value) = values[i];
            if (known.Visits <= LearningVisits) known.Bound[i] = Math.Max(known.Bound[i], value);
            else if (name is not ("tween_records" or "routine_records") && value > known.Bound[i] * 1.1 + 8)
                Grew($"{name} in {scene} went from at most {known.Bound[i]} on the first visits to {value} on visit {known.Visits}");
        }
        _bounds[scene] = known;
    }

    private void Grew(string what)
    {
        Growth.Add(what);
        Log.Error($"monkey: {what}");
    }

    private static int Records(HostCounters c) => c.TweenRecords + c.RoutineRecords;

    private static long Rss()
    {
        // VmRSS of /proc/self/status is what the system counts against the process; elsewhere, the working set.
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return Environment.WorkingSet;
    }

    public void Dispose() => _listening.Dispose();
}
