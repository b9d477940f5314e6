namespace LanternLane.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12")]
    [InlineData("--no-such-flag", "1")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    public void A_bad_flag_gives_one_line_and_exit_code_2(string flag, string value)
    {
        using var dir = new TempDir();
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, flag, value], window: false);
        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.StartsWith("lantern-lane: ", result.Stderr);
    }

    [Theory]
    [InlineData("", null, false)]
    [InlineData("--fps 0", 0, false)]
    [InlineData("--fps 144 --msaa", 144, true)]
    public void The_frame_rate_follows_the_screen_and_multisampling_is_off_unless_asked(string flags, int? fps, bool msaa)
    {
        var options = CommandLine.Parse(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, out _);
        Assert.True(options is not null, error);
        Assert.Equal(fps, options.Fps);
        Assert.Equal(msaa, options.Msaa);
    }

    [Fact]
    public void A_bad_script_line_or_a_missing_script_gives_exit_code_2()
    {
        using var dir = new TempDir();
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
        using var dir = new TempDir();
        var result = GameProcess.Run(["--data-dir", dir.Path, "--frames", "5"], window: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("xvfb-run", result.Stderr);
        Assert.Single(result.Stderr.Trim().Split('\n'));
    }

    [Fact]
    public void A_headless_run_of_the_sandbox_ends_cleanly_after_its_frames()
    {
        using var dir = new TempDir();
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--frames", "600", "--fixed-dt", "--seed", "7"], window: false);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("[warning]", result.Stderr);
    }

    [Fact]
    public void An_expectation_that_fails_ends_the_run_with_exit_code_3()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("play.txt"), "5 expect-scene Village\n10 quit\n");
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--scene", "Sandbox", "--script", dir.File("play.txt"), "--fixed-dt"], window: false);
        Assert.Equal(3, result.ExitCode);
        Assert.Contains("expected scene 'Village' but 'Sandbox' is active", result.Stderr);
    }
}

public sealed class CrashTests
{
    [Fact]
    public void A_crash_leaves_a_file_naming_the_error_and_keeps_what_was_saved()
    {
        using var dir = new TempDir();
        var paths = AppPaths.Under(dir.Path);
        paths.Create();
        using (var store = Lantern.Platform.Storage.PreferenceStore.Open(paths.Database))
        {
            Lantern.Platform.Storage.Prefs.Use(store);
            try
            {
                Lantern.Platform.Storage.Prefs.SetInt("klik", 1);
                GameApp.WriteCrash(paths, new InvalidOperationException("the teapot tipped over"));
            }
            finally
            {
                Lantern.Platform.Storage.Prefs.Use(null);
            }
        }
        var crash = Assert.Single(Directory.GetFiles(paths.State, "crash-*.txt"));
        Assert.Contains("the teapot tipped over", File.ReadAllText(crash));
        using var reopened = Lantern.Platform.Storage.PreferenceStore.Open(paths.Database);
        Assert.Equal(1, reopened.GetInt("klik"));
    }
}
