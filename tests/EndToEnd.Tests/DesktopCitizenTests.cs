using System.Diagnostics;

namespace LanternLane.EndToEnd.Tests;

/// <summary>What a parent sees of the game on the desktop: a quiet console, and one copy at a time.</summary>
[Collection("window")]
public sealed class DesktopCitizenTests
{
    private const string VillageAndBack = """
        10 tap @PlayButton
        61 expect-scene Village
        210 tap @SelectPoint4
        300 expect-active Walker
        320 tap @House1Door
        560 tap @HomeButton
        660 expect-scene Village
        670 quit
        """;

    [SkippableWindowFact]
    public void A_window_run_to_a_game_and_back_prints_no_information_line_unless_verbose()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("play.txt"), VillageAndBack);
        string[] args = ["--data-dir", dir.Path, "--fixed-dt", "--seed", "9", "--mute", "--script", dir.File("play.txt")];
        var quiet = GameProcess.Run(args, window: true, verbose: false);
        Assert.True(quiet.ExitCode == 0, quiet.Stderr);
        // Only what a parent can act on: warnings (none here but a missing sound device) and errors.
        Assert.All(quiet.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[warning] No sound device", l));
        // The log file has the lines the console leaves out, the start-up figures among them.
        var log = File.ReadAllText(Path.Combine(dir.Path, "state", "lantern-lane.log"));
        Assert.Contains("[info] first frame after ", log);

        var verbose = GameProcess.Run(args, window: true, verbose: true);
        Assert.True(verbose.ExitCode == 0, verbose.Stderr);
        Assert.Contains("[info] first frame after ", verbose.Stderr);
        Assert.Contains("[info] ", verbose.Stderr.Replace("[info] first frame after ", "", StringComparison.Ordinal));
    }

    [SkippableWindowFact]
    public void A_second_start_says_so_in_one_line_exits_0_and_brings_the_first_window_forward()
    {
        using var dir = new TempDirectory();
        var info = new ProcessStartInfo(GameProcess.XvfbRun ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (GameProcess.XvfbRun is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet" }) info.ArgumentList.Add(a);
        // Long enough to be asked twice; it ends by itself, as a window run under xvfb-run should.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LanternLane.dll"), "--data-dir", dir.Path, "--mute", "--verbose", "--fixed-dt", "--fps", "60", "--frames", "900" })
            info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        _ = first.StandardOutput.ReadToEndAsync();
        var firstLines = new List<string>();
        for (var line = first.StandardError.ReadLine(); line is not null; line = first.StandardError.ReadLine())
        {
            firstLines.Add(line);
            if (line.Contains("first frame after", StringComparison.Ordinal)) break;
        }

        // A second copy on the same store, with or without a window of its own, plays nothing.
        foreach (var headless in new[] { false, true })
        {
            var second = GameProcess.Run([.. headless ? ["--headless"] : Array.Empty<string>(), "--data-dir", dir.Path, "--frames", "600"], window: !headless, verbose: false, timeoutSeconds: 60);
            Assert.True(second.ExitCode == 0, second.Stderr);
            var said = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("lantern-lane: Lantern Lane is already running; its window is brought to the front.", said);
        }

        firstLines.AddRange(first.StandardError.ReadToEnd().Split('\n'));
        Assert.True(first.WaitForExit(60_000), "the first copy did not end");
        Assert.True(first.ExitCode == 0, string.Join('\n', firstLines));
        Assert.Equal(2, firstLines.Count(l => l.Contains("asked for this window: it is brought to the front", StringComparison.Ordinal)));

        // Once the first has ended, the game starts again as usual.
        var again = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--frames", "5"], window: false, verbose: false);
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Equal("", again.Stderr.Trim());
    }
}
