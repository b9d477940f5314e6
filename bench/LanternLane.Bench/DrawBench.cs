using System.Diagnostics;
using System.Globalization;

namespace LanternLane.Bench;

/// <summary>
/// Draws the same moving sprites through the platform and through a plain Raylib-cs program, each in a
/// process of its own (its own window, its own texture, the same sampling). In each round both are
/// started, warmed up, and then take turns at short blocks of frames (A B, B A, …), so a change in the
/// machine's speed (other work on a shared machine) hits both alike. For each side: wall time a frame,
/// processor time of the whole process a frame, and the main thread's processor time before the frame's
/// batch is flushed (what stays on the CPU when a real GPU does the fill in no time). Prints the medians
/// of the per-round ratios; above a budget, it says so and exits 1.
/// </summary>
internal static class DrawBench
{
    public const double WallBudget = 1.02;
    public const double MainThreadBudget = 1.2;

    /// <summary>Frames a side runs before the other takes its turn: short against the machine's drift, long against the switch.</summary>
    private const int BlockFrames = 20;

    public static int Run(string[] args)
    {
        var sprites = BenchArgs.Number(args, "--sprites", 2000);
        var frames = BenchArgs.Number(args, "--frames", 600);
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
            if (RunRound(round, sprites, frames, extra, rawExtra, !args.Contains("--no-pin")) is not var (p, r)) return 2;
            platform.Add(p);
            raw.Add(r);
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

    /// <summary>
    /// One side in this process: `draw-side platform|raw [--sprites N] [--frames N] [--warm-up N] [--serve]
    /// [--cpu N] [--shot PNG] [--msaa] [--filter point|bilinear|trilinear]`. Served, it times the blocks its
    /// parent asks for; with --cpu its main thread stays on that processor once the window is open.
    /// </summary>
    public static int RunSide(string[] args)
    {
        var placements = DrawScene.Place(BenchArgs.Number(args, "--sprites", 2000));
        var frames = BenchArgs.Number(args, "--frames", 600);
        var warmUp = BenchArgs.Number(args, "--warm-up", 120);
        var serve = args.Contains("--serve");
        var shot = BenchArgs.Text(args, "--shot");
        var cpu = BenchArgs.Text(args, "--cpu") is { } core ? int.Parse(core, CultureInfo.InvariantCulture) : (int?)null;
        Measured Measure(Action<int> frame) => FrameClock.Measure(frame, warmUp, frames, serve, cpu);
        Measured measured;
        switch (args.FirstOrDefault())
        {
            case "platform":
                measured = PlatformDrawSide.Run(placements, Measure, shot, args.Contains("--msaa"), BenchArgs.Text(args, "--filter"));
                break;
            case "raw":
                measured = RawDrawSide.Run(placements, Measure, shot, BenchArgs.Text(args, "--filter"));
                break;
            default:
                Console.Error.WriteLine("usage: LanternLane.Bench draw-side platform|raw [--sprites N] [--frames N] [--warm-up N] [--serve] [--cpu N] [--shot PNG] [--msaa] [--filter point|bilinear|trilinear]");
                return 2;
        }
        var t = measured.Times;
        Console.WriteLine(FormattableString.Invariant(
            $"draw-side side={args[0]} sprites={placements.Length} frames={measured.Frames} ms={t.WallMs:F3} cpu_ms={t.CpuMs:F3} main_thread_ms={t.MainThreadMs:F3} warm_up={measured.WarmUpFrames} jit_quiet={measured.JitQuiet} gcs={measured.Collections}"));
        return 0;
    }

    private static (FrameTimes Platform, FrameTimes Raw)? RunRound(int round, int sprites, int frames, List<string> extra, List<string> rawExtra, bool pin)
    {
        // A side that fails before it is ready measured nothing (a window's start on a loaded display server
        // can die by a signal, a display can be taken by another run at the same moment): the round is run again.
        for (var attempt = 1; ; attempt++)
        {
            // Both main threads on one processor, another each round (--no-pin: wherever the system puts them).
            List<string> cpu = pin ? ["--cpu", $"{(round * 5 + 3) % Environment.ProcessorCount}"] : [];
            using var platform = Side.Start("platform", sprites, [.. extra, .. cpu]);
            var ready = platform.WaitReady();
            using var raw = Side.Start("raw", sprites, [.. rawExtra, .. cpu]);
            ready = raw.WaitReady() && ready;
            if (ready) return Alternate(round, frames, platform, raw);
            if (attempt == 3) return null;
            Console.Error.WriteLine($"draw-bench: round {round + 1}: a side failed before it was ready; running the round again");
        }
    }

    private static (FrameTimes, FrameTimes)? Alternate(int round, int frames, Side platform, Side raw)
    {
        // Which side goes first swaps every block, and the first block's side every round.
        var first = round % 2 == 0 ? platform : raw;
        var second = first == platform ? raw : platform;
        for (var (done, block) = (0, 0); done < frames; block++)
        {
            var count = Math.Min(BlockFrames, frames - done);
            var (a, b) = block % 2 == 0 ? (first, second) : (second, first);
            if (!a.RunBlock(count) || !b.RunBlock(count)) return null;
            done += count;
        }
        if (platform.End() is not { } p || raw.End() is not { } r) return null;
        foreach (var line in new[] { p, r }) Console.Error.WriteLine($"draw-bench round={round + 1} {line["draw-side ".Length..]}");
        var (pt, rt) = (Times(p), Times(r));
        Console.Error.WriteLine(FormattableString.Invariant($"draw-bench round={round + 1} ratio={pt.WallMs / rt.WallMs:F3} cpu_ratio={pt.CpuMs / rt.CpuMs:F3} main_ratio={pt.MainThreadMs / rt.MainThreadMs:F3}"));
        return (pt, rt);
    }

    private static FrameTimes Times(string line)
    {
        var words = line.Split(' ');
        double Value(string key) => double.Parse(words.First(w => w.StartsWith(key, StringComparison.Ordinal))[key.Length..], CultureInfo.InvariantCulture);
        return new FrameTimes(Value("ms="), Value("cpu_ms="), Value("main_thread_ms="));
    }

    /// <summary>A side's process, served: it waits between the blocks it is asked to time.</summary>
    private sealed class Side : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _errors;
        private readonly string _name;

        private Side(string name, Process process)
        {
            _name = name;
            _process = process;
            _errors = process.StandardError.ReadToEndAsync();
        }

        public static Side Start(string side, int sprites, IReadOnlyList<string> extra)
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
            // Each side gets a virtual display of its own where there is one to be had: sharing one, the window
            // made last takes the focus, and the platform's, left in the background, pauses and draws at 10 Hz.
            if (OperatingSystem.IsLinux() && OnPath("xvfb-run") is { } xvfbRun)
            {
                start.FileName = xvfbRun;
                foreach (var a in new[] { "-a", "-s", $"-screen 0 {DrawScene.Width}x{DrawScene.Height}x24", Environment.ProcessPath! }) start.ArgumentList.Add(a);
            }
            else start.FileName = Environment.ProcessPath!;
            // Started as `dotnet LanternLane.Bench.dll`, the child needs the assembly named too.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(DrawBench).Assembly.Location);
            foreach (var a in new[] { "draw-side", side, "--sprites", $"{sprites}", "--serve" }.Concat(extra)) start.ArgumentList.Add(a);
            return new Side(side, Process.Start(start)!);
        }

        private static string? OnPath(string program) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

        public bool WaitReady() => Expect("ready") is not null;

        public bool RunBlock(int frames)
        {
            if (!Send($"run {frames}")) return false;
            return Expect("done") is not null;
        }

        /// <summary>The side's result line.</summary>
        public string? End() => Send("end") ? Expect("draw-side ") : null;

        private bool Send(string command)
        {
            try
            {
                _process.StandardInput.WriteLine(command);
                _process.StandardInput.Flush();
                return true;
            }
            catch (IOException)
            {
                return Failed();
            }
        }

        private string? Expect(string start)
        {
            while (_process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith(start, StringComparison.Ordinal)) return line;
            Failed();
            return null;
        }

        private bool Failed()
        {
            _process.WaitForExit();
            Console.Error.WriteLine($"draw-bench: the {_name} side failed (exit {_process.ExitCode}): {_errors.Result.Trim()}");
            return false;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                try { _process.StandardInput.Close(); } catch (IOException) { }
                if (!_process.WaitForExit(10_000)) _process.Kill();
            }
            _process.Dispose();
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
