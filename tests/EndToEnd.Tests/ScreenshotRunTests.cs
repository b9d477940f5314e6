/*
 * Presses P in a headless run whose Screens path is already taken by a plain file, and checks that
 * the game warns once and still exits with 0.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class ScreenshotRunTests
{
    [Fact]
    public void P_with_a_file_where_the_screenshot_folder_goes_is_one_warning_not_a_crash()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("Screens"), "a file in the folder's place");
        File.WriteAllText(dir.File("play.txt"), "10 key P\n30 quit\n");
        var result = GameProcess.Run(["--headless", "--data-dir", dir.Path, "--fixed-dt", "--script", dir.File("play.txt")], window: false, verbose: false);
        Assert.True(result.ExitCode == 0, result.Stderr);
        // Assert.Single fails on a second line of output too, so the warning must be all that
        // stderr holds.
        var line = Assert.Single(result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[warning] The screenshot could not be saved: the folder '{dir.File("Screens")}' cannot be used", line);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, "state"), "crash-*"));
    }
}
