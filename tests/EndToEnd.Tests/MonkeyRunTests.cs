using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LanternLane.EndToEnd.Tests;

/// <summary>
/// The seeded monkey plays the real executable: taps, holds, drags and Escape through the intro, the
/// village, the balloon, the grown-ups' corner and every game, with no exception, no error line, nothing
/// piling up and the memory after warm-up flat.
/// </summary>
public sealed partial class MonkeyRunTests
{
    private static readonly string[] EveryScene = ["Balloon", "Bathroom", "Bedroom", "Burger", "Flowers", "Fruit", "Gifts", "Intro", "Train", "Village"];

    [Fact]
    public void Three_thousand_headless_frames_reach_every_scene_without_an_error()
    {
        using var dir = new TempDirectory();
        var result = GameProcess.Run(["--headless", "--monkey", "--fixed-dt", "--fps", "0", "--frames", "3000", "--data-dir", dir.Path], window: false, timeoutSeconds: 300);

        var report = Report.Of(result);
        Assert.Equal(3000, report.Frames);
        Assert.Equal(EveryScene.Length, report.Scenes);
        Assert.Contains($"monkey: reached {string.Join(", ", EveryScene)}", result.Stderr);
        Assert.Contains("monkey: the grown-ups' corner was opened", result.Stderr);
        Assert.Contains("monkey: the grown-ups' corner was closed", result.Stderr);
        Assert.Contains("monkey: a friend went off in the balloon", result.Stderr);
    }

    /// <summary>About six minutes on a loaded machine: run with LANTERN_LONG_TESTS=1.</summary>
    [LongWindowFact]
    public void Twenty_thousand_frames_in_a_window_with_sound_stay_error_free_and_flat()
    {
        using var dir = new TempDirectory();
        using var sink = NullSink.Start(dir.File("runtime"));
        var result = GameProcess.Run(["--monkey", "--fixed-dt", "--fps", "0", "--frames", "20000", "--data-dir", dir.Path], window: true, sink.Environment, timeoutSeconds: 900);

        var report = Report.Of(result);
        Assert.Equal(20000, report.Frames);
        Assert.Equal(EveryScene.Length, report.Scenes);
        if (sink.Running) Assert.DoesNotContain("sound", result.Stderr.Split('\n').Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)));
    }

    /// <summary>The run's one line, checked whole: it passed, with no exception and no error line.</summary>
    private sealed record Report(int Frames, int Scenes, int RssWarm, int RssEnd)
    {
        public static Report Of(GameProcess.Result result)
        {
            var lines = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            var match = Line().Match(line);
            Assert.True(match.Success, line);
            Assert.True(result.ExitCode == 0, $"{line}\n{Problems(result.Stderr)}");
            Assert.Equal("0", match.Groups["exceptions"].Value);
            Assert.Equal("0", match.Groups["errors"].Value);
            Assert.DoesNotContain("[error]", result.Stderr);
            int N(string name) => int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
            var report = new Report(N("frames"), N("scenes"), N("warm"), N("end"));
            Assert.InRange(report.RssEnd, 1, report.RssWarm * 1.1);
            return report;
        }

        private static string Problems(string stderr) =>
            string.Join('\n', stderr.Split('\n').Where(l => !l.StartsWith("[info]", StringComparison.Ordinal) && !l.StartsWith("[debug]", StringComparison.Ordinal)).Take(20));
    }

    [GeneratedRegex(@"^monkey frames=(?<frames>\d+) scenes=(?<scenes>\d+) exceptions=(?<exceptions>\d+) errors=(?<errors>\d+) rss_warm_mib=(?<warm>\d+) rss_end_mib=(?<end>\d+)$")]
    private static partial Regex Line();
}

/// <summary>A window run too long for every test run: only when LANTERN_LONG_TESTS=1 asks for it (and a window can open).</summary>
public sealed class LongWindowFactAttribute : FactAttribute
{
    public LongWindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!GameProcess.CanOpenWindow) Skip = SkippableWindowFactAttribute.NoWindow;
        else if (Environment.GetEnvironmentVariable("LANTERN_LONG_TESTS") != "1") Skip = "a long window run: set LANTERN_LONG_TESTS=1 to run it";
    }
}
