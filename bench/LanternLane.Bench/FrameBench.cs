using System.Diagnostics;
using GameEngine.Scenes;
using GameEngine.Sounds;
using GameEngine;
using Lantern.Platform;

namespace LanternLane.Bench;

/// <summary>
/// Runs each scene headless with scripted play and prints per-frame time and the bytes allocated per
/// frame once the scene is warm (0 is the budget).
/// </summary>
internal static class FrameBench
{
    private const double WarmUpSeconds = 2;

    private static readonly string ArtCache = Path.Combine(Path.GetTempPath(), "lantern-lane-bench-art");

    public static int Run(string[] args)
    {
        var frames = BenchArgs.Number(args, "--frames", 1200);
        var showFrames = args.Contains("--alloc-frames");
        var only = BenchArgs.Text(args, "--scene");
        var names = new List<string>();
        using (var probe = new GameHost(new HeadlessBackend()))
        {
            GameScenes.RegisterAll(probe.Scenes);
            names.AddRange(probe.Scenes.Names.Where(n => only is null || n == only));
        }
        if (names.Count == 0)
        {
            Console.Error.WriteLine($"frame-bench: no scene named '{only}'");
            return 2;
        }
        var calm = args.Contains("--calm");
        foreach (var name in names) Measure(name, frames, showFrames, calm);
        return 0;
    }

    private static void Measure(string scene, int frames, bool showFrames, bool calm)
    {
        GameRandom.Seed(1);
        using var host = new GameHost(new HeadlessBackend());
        LanternLane.GameApp.InstallArt(host, ArtCache);
        GameScenes.Start(host);
        if (calm) Calm.Apply(true);
        // The art is prepared first, as an asynchronous load does, so the timed frame is the build itself.
        host.Assets.Load([.. host.Scenes.GetDefinition(scene).Art, GameEngine.Scenes.StartupObjects.LoadScreenArt], owner: scene);
        host.RunFrame(1f / 60f);
        var build = Stopwatch.StartNew();
        host.Scenes.LoadScene(scene);
        host.RunFrame(1f / 60f);
        var buildMs = build.Elapsed.TotalMilliseconds;
        // Once more, now that the code is compiled: what a later visit to the scene costs.
        host.Scenes.LoadScene(scene);
        build.Restart();
        host.RunFrame(1f / 60f);
        var rebuildMs = build.Elapsed.TotalMilliseconds;
        var warmUpFrames = ScenePlays.WarmUpFrames(scene);
        var total = warmUpFrames + frames;
        _ = new ScriptRunner(host, InputScript.Parse(ScenePlays.For(scene, total)));
        // Warm up for a while in real time too, so work a scene starts in the background (pictures it shows
        // later) has finished and the measured frames are the scene's steady state. The number of frames is
        // fixed, whatever the machine's speed: the scripted round must stand at the same place when the measure starts.
        var warm = Stopwatch.StartNew();
        for (var i = 3; i < warmUpFrames; i++)
        {
            host.RunFrame(1f / 60f);
            var due = WarmUpSeconds * (i - 2) / (warmUpFrames - 3);
            if (warm.Elapsed.TotalSeconds < due) Thread.Sleep(TimeSpan.FromSeconds(due - warm.Elapsed.TotalSeconds));
        }

        using var probe = Environment.GetEnvironmentVariable("ALLOC_PROBE") is null ? null : new AllocProbe();
        if (probe is not null) probe.On = true;
        var times = new double[frames];
        // Made before the measure starts, so listing the frames that allocate does not allocate.
        var frameBytes = showFrames ? new (long Frame, long Bytes)[frames] : null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.RunFrame(1f / 60f);
            times[i] = watch.Elapsed.TotalMicroseconds;
            if (frameBytes is not null) frameBytes[i] = (host.Time.FrameCount, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (probe is not null)
        {
            probe.On = false;
            foreach (var g in probe.Types.GroupBy(x => x)) Console.WriteLine($"frame-bench scene={scene} allocates {g.Key} (x{g.Count()} ticks)");
        }
        foreach (var (frame, bytes) in frameBytes ?? [])
            if (bytes != 0) Console.WriteLine(FormattableString.Invariant($"frame-bench scene={scene} frame={frame} alloc_bytes={bytes}"));
        Array.Sort(times);
        var median = times[frames / 2];
        var p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine(FormattableString.Invariant(
            $"frame-bench scene={scene} frames={frames} median_us={median:F1} p99_us={p99:F1} alloc_bytes_per_frame={(double)allocated / frames:F1} build_ms={buildMs:F1} rebuild_ms={rebuildMs:F1}{(calm ? " calm=on" : "")}"));
    }
}
