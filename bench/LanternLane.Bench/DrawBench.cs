using System.Diagnostics;
using System.Globalization;

namespace LanternLane.Bench;

/// <summary>
/// Draws the same moving sprites through the platform and through a plain Raylib-cs program, each in a
/// process of its own (its own window, its own texture, the same sampling), alternating over several
/// rounds. For each side: wall time a frame, processor time of the whole process a frame, and the main
/// thread's processor time before the frame's batch is flushed (what stays on the CPU when a real GPU
/// does the fill in no time). Prints the medians of the per-round ratios; above a budget, it says so
/// and exits 1.
/// </summary>
internal static class DrawBench
{
    public const double WallBudget = 1.02;
    public const double MainThreadBudget = 1.2;

    public static int Run(string[] args)
    {
        var sprites = BenchArgs.Number(args, "--sprites", 2000);
        var frames = BenchArgs.Number(args, "--frames", 300);
        var rounds = BenchArgs.Number(args, "--rounds", 6);
        // Both sides sample alike (the platform's bilinear) unless told: --filter for both, --raw-filter for
        // the raw side alone, --msaa for the platform's side, to weigh one choice at a time.
        var filter = BenchArgs.Text(args, "--filter");
        var extra = new List<string>();
        if (args.Contains("--msaa")) extra.Add("--msaa");
        if (filter is not null) extra.AddRange(["--filter", filter]);
        List<string> rawExtra = ["--filter", BenchArgs.Text(args, "--raw-filter") ?? filter ?? "bilinear"];

        var platform = new List<FrameTimes>();
        var raw = new List<FrameTimes>();
        for (var round = 0; round < rounds; round++)
        {
            // Alternate which goes first, so drift in the machine's speed hits both alike.
            var sides = round % 2 == 0 ? new[] { "platform", "raw" } : ["raw", "platform"];
            foreach (var side in sides)
            {
                if (RunSide(side, sprites, frames, side == "platform" ? extra : rawExtra) is not { } times) return 2;
                (side == "platform" ? platform : raw).Add(times);
                Console.Error.WriteLine(FormattableString.Invariant($"draw-bench round={round + 1} side={side} ms={times.WallMs:F3} cpu_ms={times.CpuMs:F3} main_thread_ms={times.MainThreadMs:F3}"));
            }
        }
        double Ratio(Func<FrameTimes, double> of) => Median(platform.Zip(raw, (p, r) => of(p) / of(r)));
        var wall = Ratio(t => t.WallMs);
        var cpu = Ratio(t => t.CpuMs);
        var main = Ratio(t => t.MainThreadMs);
        Console.WriteLine(
            FormattableString.Invariant($"draw-bench sprites={sprites} rounds={rounds} platform_ms={Median(platform.Select(t => t.WallMs)):F3} raw_ms={Median(raw.Select(t => t.WallMs)):F3} ratio={wall:F3} ") +
            FormattableString.Invariant($"platform_cpu_ms={Median(platform.Select(t => t.CpuMs)):F3} raw_cpu_ms={Median(raw.Select(t => t.CpuMs)):F3} cpu_ratio={cpu:F3} ") +
            FormattableString.Invariant($"platform_main_ms={Median(platform.Select(t => t.MainThreadMs)):F3} raw_main_ms={Median(raw.Select(t => t.MainThreadMs)):F3} main_ratio={main:F3}"));
        var failed = false;
        if (wall > WallBudget)
        {
            Console.Error.WriteLine(FormattableString.Invariant($"draw-bench: the platform's frames take {wall:F3}x the raw program's wall time (budget {WallBudget:F2}x)"));
            failed = true;
        }
        if (main > MainThreadBudget)
        {
            Console.Error.WriteLine(FormattableString.Invariant($"draw-bench: the platform's main thread works {main:F3}x the raw program's before the flush (budget {MainThreadBudget:F2}x)"));
            failed = true;
        }
        return failed ? 1 : 0;
    }

    /// <summary>One side in this process: `draw-side platform|raw [--sprites N] [--frames N] [--shot PNG] [--msaa] [--filter point|bilinear|trilinear]`.</summary>
    public static int RunSide(string[] args)
    {
        var placements = DrawScene.Place(BenchArgs.Number(args, "--sprites", 2000));
        var frames = BenchArgs.Number(args, "--frames", 300);
        var warmUp = BenchArgs.Number(args, "--warm-up", 60);
        var shot = BenchArgs.Text(args, "--shot");
        FrameTimes times;
        switch (args.FirstOrDefault())
        {
            case "platform":
                times = PlatformDrawSide.Run(placements, warmUp, frames, shot, args.Contains("--msaa"), BenchArgs.Text(args, "--filter"));
                break;
            case "raw":
                times = RawDrawSide.Run(placements, warmUp, frames, shot, BenchArgs.Text(args, "--filter"));
                break;
            default:
                Console.Error.WriteLine("usage: LanternLane.Bench draw-side platform|raw [--sprites N] [--frames N] [--shot PNG] [--msaa] [--filter point|bilinear|trilinear]");
                return 2;
        }
        Console.WriteLine(FormattableString.Invariant($"draw-side side={args[0]} sprites={placements.Length} frames={frames} ms={times.WallMs:F3} cpu_ms={times.CpuMs:F3} main_thread_ms={times.MainThreadMs:F3}"));
        return 0;
    }

    private static FrameTimes? RunSide(string side, int sprites, int frames, IReadOnlyList<string> extra)
    {
        // A window that dies as it opens (a signal, on a loaded display server) is started again: it measured nothing.
        for (var attempt = 1; ; attempt++)
        {
            var times = RunSideOnce(side, sprites, frames, extra, out var crashed);
            if (times is not null || !crashed || attempt == 3) return times;
            Console.Error.WriteLine($"draw-bench: the {side} side died by a signal before measuring; starting it again");
        }
    }

    private static FrameTimes? RunSideOnce(string side, int sprites, int frames, IReadOnlyList<string> extra, out bool crashed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as `dotnet LanternLane.Bench.dll`, the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(DrawBench).Assembly.Location);
        foreach (var a in new[] { "draw-side", side, "--sprites", $"{sprites}", "--frames", $"{frames}" }.Concat(extra)) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("draw-side ", StringComparison.Ordinal));
        var words = line?.Split(' ') ?? [];
        string? Value(string key) => words.FirstOrDefault(w => w.StartsWith(key, StringComparison.Ordinal))?[key.Length..];
        crashed = child.ExitCode > 128;
        if (child.ExitCode == 0 && Value("ms=") is { } wall && Value("cpu_ms=") is { } cpu && Value("main_thread_ms=") is { } main)
            return new FrameTimes(Number(wall), Number(cpu), Number(main));
        Console.Error.WriteLine($"draw-bench: the {side} side failed (exit {child.ExitCode}): {errors.Result.Trim()}");
        return null;
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
