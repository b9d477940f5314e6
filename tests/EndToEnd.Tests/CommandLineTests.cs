/*
 * Checks how the game program starts, refuses and ends, by exit code and output: 0 for a clean
 * end, 2 for flags, scripts or displays it cannot use, 3 for a failed script expectation. Most
 * tests run the game as a child process on a temporary data folder; the flag defaults are read
 * from the parser in the test's own process. The second class ends a running game by signal, or
 * throws inside the store wrapper, then reopens the database to see what was kept.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12")]
    [InlineData("--size", "1280x16384")]
    [InlineData("--script", "/dev/zero")]
    [InlineData("--screenshot", "/proc/version/shot.png")]
    [InlineData("--no-such-flag", "1")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--minute-seconds", "0")]
    [InlineData("--minute-seconds", "NaN")]
    public void A_bad_flag_gives_one_line_and_exit_code_2(string flag, string value)
    {
        using var dir = new TempDirectory();
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, flag, value], window: false);
        // Runs headless, so a missing display, which also gives 2, cannot be the cause of this
        // code.
        Assert.Equal(2, result.ExitCode);
        // Splitting the trimmed text at line ends must leave one piece, so a stack trace or a
        // second message fails here.
        Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.StartsWith("lantern-lane: ", result.Stderr);
    }

    [Theory]
    [InlineData("", null, false)]
    [InlineData("--fps 0", 0, false)]
    [InlineData("--fps 144 --msaa", 144, true)]
    public void The_frame_rate_follows_the_screen_and_multisampling_is_off_unless_asked(string flags, int? fps, bool msaa)
    {
        // Removing empty entries turns the empty string of the first case into no arguments at
        // all, instead of one empty argument. That case then yields a null rate, which differs
        // from the 0 asked for by "--fps 0".
        var options = CommandLine.Parse(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, out _);
        Assert.True(options is not null, error);
        Assert.Equal(fps, options.Fps);
        Assert.Equal(msaa, options.Msaa);
    }

    [Fact]
    public void A_limit_minute_is_a_real_minute_unless_a_test_run_shortens_it()
    {
        Assert.Null(CommandLine.Parse([], out _, out _)!.MinuteSeconds);
        Assert.Equal(1.5f, CommandLine.Parse(["--minute-seconds", "1.5"], out _, out _)!.MinuteSeconds);
    }

    [Fact]
    public void A_bad_script_line_or_a_missing_script_gives_exit_code_2()
    {
        using var dir = new TempDirectory();
        // The first line is valid and the second is not, so the "bad.txt:2" expected below shows
        // that lines are counted from 1.
        File.WriteAllText(dir.File("bad.txt"), "10 tap 0.5 0.5\n20 fly away\n");
        var bad = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", dir.File("bad.txt")], window: false);
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("bad.txt:2: unknown command 'fly'", bad.Stderr);

        var missing = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--script", dir.File("none.txt")], window: false);
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("cannot be read", missing.Stderr);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_suggests_xvfb()
    {
        using var dir = new TempDirectory();
        // Without --headless the run needs a display; both variables are overridden so that the
        // desktop running the tests does not supply one.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5"], window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("xvfb-run", result.Stderr);
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [Theory]
    [InlineData(":7311", "cannot open the display ':7311'")]
    [InlineData("not-a-display", "cannot open the display 'not-a-display'")]
    [InlineData(null, "only Wayland is set")]
    public void A_display_that_cannot_be_opened_gives_one_line_and_exit_code_2(string? display, string says)
    {
        using var dir = new TempDirectory();
        // One of the two variables has a value in each case: DISPLAY in the first two,
        // WAYLAND_DISPLAY when the display is null.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5"], window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = display is null ? "wayland-0" : null });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(says, result.Stderr);
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [XvfbFact]
    public void A_display_without_OpenGL_gives_one_line_and_exit_code_2_not_a_crash()
    {
        using var dir = new TempDirectory();
        // The X server starts with GLX switched off, so the display opens and the failure comes
        // from the missing OpenGL support.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5"], window: true, server: "-screen 0 1280x800x24 -extension GLX");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("no GLX extension", result.Stderr);
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void Version_and_help_answer_on_stdout_and_exit_0_and_the_help_names_every_flag_of_the_readme()
    {
        var version = GameProcess.Run(["--version"], window: false);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^Lantern Lane \d+\.\d+\.\d+\S*\n$", version.Stdout);
        Assert.Equal("", version.Stderr);

        var help = GameProcess.Run(["--help"], window: false);
        Assert.Equal(0, help.ExitCode);
        // Table rows start with a pipe, so piece 0 of the split is empty and piece 1 is the first
        // cell. Flags mentioned in a row's later cells are therefore not collected.
        var flags = File.ReadLines(Path.Combine(RepoFolders.Root, "README.md"))
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .SelectMany(l => System.Text.RegularExpressions.Regex.Matches(l.Split('|')[1], "--[a-z-]+").Select(m => m.Value))
            .ToArray();
        // Guards the loop below, which would pass without checking anything if no README row
        // matched.
        Assert.Contains("--version", flags);
        // In the help a flag stands on a line indented by two spaces, after any short forms such
        // as "-x, ", then an optional <value>, then its description.
        foreach (var flag in flags)
            Assert.Matches($@"\n  (-\S+, )*{flag}( <\S+>)? +\S", help.Stdout);
    }

    [Fact]
    public void A_headless_run_of_the_sandbox_ends_cleanly_after_its_frames()
    {
        using var dir = new TempDirectory();
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--frames", "600", "--fixed-dt", "--seed", "7"], window: false);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("[warning]", result.Stderr);
    }

    [Fact]
    public void An_expectation_that_fails_ends_the_run_with_exit_code_3()
    {
        using var dir = new TempDirectory();
        // Sandbox is still active at frame 5, so the expectation fails there; the quit at frame 10
        // would otherwise end the run.
        File.WriteAllText(dir.File("play.txt"), "5 expect-scene Village\n10 quit\n");
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--script", dir.File("play.txt"), "--fixed-dt"], window: false);
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("expected scene 'Village' but 'Sandbox' is active", result.Stderr);
    }
}

public sealed class CrashTests
{
    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void A_terminating_signal_ends_the_run_through_the_last_save(string signal)
    {
        using var dir = new TempDirectory();
        // Started directly, not through GameProcess.Run, because the test needs the process id and
        // the live stderr while the game runs. No frame limit is passed, so the signal is what
        // ends it.
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LanternLane.dll"), "--headless", "--data-dir", dir.Path, "--fixed-dt", "--verbose" })
            info.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(info)!;
        // Drains stdout in the background, since a full pipe would block the game.
        _ = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var stderr = new System.Text.StringBuilder();
        // The game is running once it has shown its first frame.
        for (var line = game.StandardError.ReadLine(); line is not null; line = game.StandardError.ReadLine())
        {
            stderr.AppendLine(line);
            if (line.Contains("first frame after", StringComparison.Ordinal)) break;
        }
        // 15 is SIGTERM and 2 is SIGINT; kill returns 0 when the signal was sent.
        Assert.Equal(0, Kill(game.Id, signal == "SIGTERM" ? 15 : 2));
        // Reads until the game closes stderr, before waiting for its exit, so that a full pipe
        // cannot hold up the shutdown.
        stderr.Append(game.StandardError.ReadToEnd());
        Assert.True(game.WaitForExit(60_000), "the game did not stop");
        Assert.True(game.ExitCode == 0, stderr.ToString());
        Assert.DoesNotContain("could not be saved", stderr.ToString());
        using var analytics = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        Assert.Contains(analytics.ReadAll(), e => e.Name == "Start");
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void A_crash_while_playing_saves_the_last_change_and_each_crash_leaves_its_own_file()
    {
        using var dir = new TempDirectory();
        var paths = AppPaths.Under(dir.Path);
        paths.Create();
        // WithStore turns the callback's exception into an exit code. The change is made just
        // before the throw with no explicit save, so finding it later shows that WithStore wrote
        // it on the way out.
        var code = GameApp.WithStore(paths, stores =>
        {
            stores.Preferences.SetInt("klik", 1);
            throw new InvalidOperationException("the teapot tipped over");
        });
        Assert.Equal(GameApp.CrashExitCode, code);
        // Crashes again on the same paths straight away: a file name shared by both crashes would
        // leave one file, not the two counted below.
        Assert.Equal(GameApp.CrashExitCode, GameApp.WithStore(paths, _ => throw new InvalidOperationException("and again")));

        var crashes = Directory.GetFiles(paths.State, "crash-*.txt").Select(File.ReadAllText).ToArray();
        Assert.Equal(2, crashes.Length);
        Assert.Single(crashes, c => c.Contains("the teapot tipped over", StringComparison.Ordinal));
        Assert.Single(crashes, c => c.Contains("and again", StringComparison.Ordinal));
        // Reads the value through a newly opened store, so it comes from the database and not from
        // the first store's memory.
        using var reopened = Lantern.Platform.Storage.PreferenceStore.Open(paths.Database);
        Assert.Equal(1, reopened.GetInt("klik"));
    }
}
