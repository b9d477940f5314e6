using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LanternLane.Bench;

/// <summary>
/// Start-up as a user runs it: the game in its own process to its first intro frame and out, with the art
/// cache filled (warm) and emptied (cold), against a plain Raylib-cs program with one sprite (PlainStartup, a
/// program of its own, compiled as the game is). Both report once their first frame is on the screen. Runs are interleaved so a change in the machine's load
/// hits all three alike; the first frames and peaks are compared as ratios to the plain program's, and a
/// ratio over its budget makes it exit 1. Needs a display (run under xvfb-run -a).
/// </summary>
internal static partial class StartupBench
{
    // The game's first frame and peak memory against the plain program's, measured in the same run.
    private const double MaxWarmRatio = 1.25;
    private const double MaxColdRatio = 2.5;
    private const double MaxWarmPeakRatio = 1.3;
    private const double MaxColdPeakRatio = 1.5;

    public static int Run(string[] args)
    {
        var runs = BenchArgs.Number(args, "--runs", 10);
        var data = Directory.CreateTempSubdirectory("lantern-startup-bench-").FullName;
        try
        {
            // Two frames, so the first is shown before the quit's save (the last frame saves, then shows).
            string[] game = [Path.Combine(AppContext.BaseDirectory, "LanternLane.dll"), "--data-dir", data, "--frames", "2", "--mute", "--verbose"];
            string[] plain = [Path.Combine(AppContext.BaseDirectory, "PlainStartup.dll")];
            Launch(game);
            var results = new Dictionary<string, List<Sample>> { ["plain"] = [], ["warm"] = [], ["cold"] = [] };
            for (var i = 0; i < runs; i++)
            {
                results["plain"].Add(Launch(plain));
                results["warm"].Add(Launch(game));
                results["cold"].Add(Launch(game, () =>
                {
                    if (Directory.Exists(Path.Combine(data, "cache"))) Directory.Delete(Path.Combine(data, "cache"), recursive: true);
                }));
            }
            var p = Median(results["plain"]);
            var w = Median(results["warm"]);
            var c = Median(results["cold"]);
            var warm = w.FirstFrameMs / p.FirstFrameMs;
            var cold = c.FirstFrameMs / p.FirstFrameMs;
            var warmPeak = w.PeakMiB / p.PeakMiB;
            var coldPeak = c.PeakMiB / p.PeakMiB;
            Console.WriteLine(FormattableString.Invariant(
                $"startup-bench runs={runs} plain_ms={p.WholeMs:F0} warm_ms={w.WholeMs:F0} cold_ms={c.WholeMs:F0} first_frame_plain_ms={p.FirstFrameMs:F0} first_frame_warm_ms={w.FirstFrameMs:F0} first_frame_cold_ms={c.FirstFrameMs:F0} peak_plain_mib={p.PeakMiB:F0} peak_warm_mib={w.PeakMiB:F0} peak_cold_mib={c.PeakMiB:F0}"));
            var verdicts = new[]
            {
                ("warm_ratio", warm, MaxWarmRatio), ("cold_ratio", cold, MaxColdRatio),
                ("peak_warm_ratio", warmPeak, MaxWarmPeakRatio), ("peak_cold_ratio", coldPeak, MaxColdPeakRatio),
            };
            Console.WriteLine("startup-bench budget " + string.Join(' ', verdicts.Select(v => FormattableString.Invariant($"{v.Item1}={v.Item2:F2}<={v.Item3}:{Verdict(v.Item2 <= v.Item3)}"))));
            return verdicts.All(v => v.Item2 <= v.Item3) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private readonly record struct Sample(double WholeMs, double FirstFrameMs, double PeakMiB);

    /// <summary>One run; one that a signal ends before its first frame (a window start on a loaded display server) is made again.</summary>
    private static Sample Launch(string[] args, Action? before = null)
    {
        for (var attempt = 1; ; attempt++)
        {
            before?.Invoke();
            if (LaunchOnce(args, out var crashed) is { } sample) return sample;
            if (!crashed || attempt == 3) throw new InvalidOperationException($"'{string.Join(' ', args)}' died by a signal {attempt} times");
            Console.Error.WriteLine($"startup-bench: '{string.Join(' ', args)}' died by a signal before its first frame; starting it again");
        }
    }

    private static Sample? LaunchOnce(string[] args, out bool crashed)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var whole = watch.Elapsed.TotalMilliseconds;
        _ = stdout.Result;
        var line = FirstFrame().Match(stderr);
        crashed = process.ExitCode > 128 && !line.Success;
        if (crashed) return null;
        if (process.ExitCode != 0 || !line.Success)
            throw new InvalidOperationException($"'{string.Join(' ', args)}' exited {process.ExitCode} without a first frame: {stderr.Trim()}");
        return new Sample(whole, double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes each field's median separately, so the result may match no single run. With ten
    /// values, index 5 picks the upper of the two middle ones.
    /// </summary>
    private static Sample Median(List<Sample> samples)
    {
        static double Mid(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
        return new Sample(Mid(samples.Select(s => s.WholeMs)), Mid(samples.Select(s => s.FirstFrameMs)), Mid(samples.Select(s => s.PeakMiB)));
    }

    private static string Verdict(bool met) => met ? "met" : "missed";

    [GeneratedRegex(@"first frame after (\d+) ms, peak memory (\d+) MiB")]
    private static partial Regex FirstFrame();
}
