/*
 * Starts the real executable under faults and checks how it ends: exit code 0 where it can go on
 * or is asked to stop, exit code 2 with one line on stderr where it cannot start. The signal test
 * starts the process itself and signals it by its id while the game is still loading; the others
 * go through GameProcess.Run. The last test checks the Unix permissions of what a first run
 * creates.
 */
using System.Diagnostics;

namespace LanternLane.EndToEnd.Tests;

/// <summary>The executable at start-up under faults a home computer has: a signal before the first frame, pipes for files, no home folder.</summary>
public sealed class StartUpFaultTests
{
    /// <summary>
    /// The C library's kill returns 0 when the signal was sent. Process.Kill would not do here, as
    /// it ends a process without letting it handle 15 (SIGTERM) or 2 (SIGINT).
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Theory]
    [InlineData(15)]
    [InlineData(2)]
    public async Task A_signal_while_the_game_is_still_starting_ends_it_cleanly(int signal)
    {
        using var dir = new TempDirectory();
        // A test run started as a background job inherits SIGINT ignored, and the game rightly leaves it so:
        // env gives the game the default disposition back, as a terminal would.
        var info = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "LanternLane.dll"), "--headless", "--data-dir", dir.Path, "--fixed-dt" })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        // Both pipes are read from the start, since a full pipe would block the game and keep it
        // from exiting.
        var stdout = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        var stderr = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        // The log file is opened early in start-up, well before the first frame and the stores.
        var log = Path.Combine(dir.Path, "state", "lantern-lane.log");
        // The loop yields instead of sleeping, so the signal goes out soon after the log file
        // appears, while start-up is still going on. It also stops when the game exits or after 60
        // seconds.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(log) && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Yield();
        Assert.False(game.HasExited, "the game ended before its log file was made");

        // env replaces itself with dotnet under the same process id, so the signal reaches the
        // game and not a wrapper.
        Assert.Equal(0, Kill(game.Id, signal));

        Assert.True(game.WaitForExit(60_000), "the game did not stop");
        var said = await stderr;
        await stdout;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {said}");
    }

    public static TheoryData<string> Pipes => ["--script", "--screenshot"];

    [Theory]
    [MemberData(nameof(Pipes))]
    public void A_fifo_given_as_a_file_is_one_line_and_exit_code_2(string flag)
    {
        using var dir = new TempDirectory();
        var pipe = Fifo.Make(dir.File("pipe"));

        // Opening a FIFO for reading blocks until something writes to it, and nothing does here,
        // so a game that simply opened it would hang until the timeout.
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--frames", "5", flag, pipe], window: false, timeoutSeconds: 60);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("FIFO", Assert.Single(result.Stderr.Trim().Split('\n')));
    }

    [Fact]
    public void A_fifo_where_the_log_file_goes_is_one_warning_and_the_game_plays()
    {
        using var dir = new TempDirectory();
        Fifo.Make(Path.Combine(dir.Path, "state", "lantern-lane.log"));

        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--frames", "5"], window: false, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains("lantern-lane.log", Assert.Single(result.Stderr.Split('\n'), l => l.Contains("FIFO", StringComparison.Ordinal)));
    }

    [XvfbFact]
    public void A_fifo_where_the_window_size_is_kept_is_one_warning_and_the_window_opens()
    {
        using var dir = new TempDirectory();
        Fifo.Make(dir.File("window.txt"));

        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5", "--mute"], window: true, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.Contains(result.Stderr.Split('\n'), l => l.Contains("window.txt", StringComparison.Ordinal) && l.Contains("FIFO", StringComparison.Ordinal));
    }

    [Fact]
    public void A_home_folder_that_is_not_there_is_named_in_one_line_and_nothing_is_saved_elsewhere()
    {
        using var dir = new TempDirectory();
        // The path is only named, not created, and the last assertion checks that the game did not
        // create it either.
        var home = dir.File("gone");

        // No --data-dir is passed and the XDG variables are nulled, so that HOME decides where the
        // folders go.
        var result = GameProcess.Run(["--headless", "--frames", "5"], window: false, new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null,
        }, timeoutSeconds: 60);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"'{home}'", Assert.Single(result.Stderr.Trim().Split('\n')));
        Assert.False(Directory.Exists(home));
    }

    [Fact]
    public void The_folders_it_makes_and_the_store_are_this_users_only()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDirectory();
        var root = dir.File("new");

        var result = GameProcess.Run(["--headless", "--data-dir", root, "--frames", "5"], window: false, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Stderr);
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // A folder needs the execute bit to be entered, so folders are expected at 700 and the
        // store at 600. The comparison is exact: one extra bit for group or others fails it.
        foreach (var folder in new[] { root, Path.Combine(root, "state"), Path.Combine(root, "cache") })
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(owner, File.GetUnixFileMode(Path.Combine(root, "lantern-lane.db")));
    }
}
