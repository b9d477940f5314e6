/*
 * Checks how the game starts when one of its asset files is damaged. Each case copies the build
 * output into a temporary directory, damages one file in the copy and runs that copy headless for
 * five frames. A broken picture or rig must end the run with exit code 2, while a broken sound may
 * cost only a warning. The run must be given the copy's own LanternLane.dll, or it would read the
 * intact assets.
 */
namespace LanternLane.EndToEnd.Tests;

/// <summary>A copy of the game with one asset broken: faults show at start-up, in one line naming the file.</summary>
public sealed class AssetFaultTests
{
    [Theory]
    [InlineData("art/street/house2.svg", "deleted", "street/house2")]
    [InlineData("art/characters/Fox/rig.json", "bones-null", "characters/Fox/rig.json")]
    [InlineData("art/characters/Rabbit/rig.json", "garbage", "characters/Rabbit/rig.json")]
    public void A_missing_or_broken_picture_or_rig_stops_start_up_with_one_line_and_exit_code_2(string file, string fault, string named)
    {
        using var dir = new TempDirectory();
        var game = CopyOfGame(dir);
        Break(Path.Combine(game, "assets", file), fault);

        var result = GameProcess.Run(["--headless", "--data-dir", dir.File("data"), "--frames", "5"], window: false, dll: Path.Combine(game, "LanternLane.dll"));

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Stderr}");
        // Trim drops the final newline, which Split would otherwise turn into a second, empty
        // line.
        var line = Assert.Single(result.Stderr.Trim().Split('\n'));
        Assert.StartsWith("lantern-lane: ", line);
        Assert.Contains(named, line);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    public void A_broken_sound_is_skipped_with_one_warning_naming_it(string fault)
    {
        using var dir = new TempDirectory();
        var game = CopyOfGame(dir);
        Break(Path.Combine(game, "assets", "sounds", "happy_2.wav"), fault);

        var result = GameProcess.Run(["--headless", "--data-dir", dir.File("data"), "--frames", "5"], window: false, dll: Path.Combine(game, "LanternLane.dll"));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // Other lines on stderr are allowed here; just those starting with "[warning]" are
        // counted.
        var warning = Assert.Single(result.Stderr.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains("happy_2.wav", warning);
    }

    private static void Break(string path, string fault)
    {
        switch (fault)
        {
            case "deleted":
                File.Delete(path);
                break;
            case "bones-null":
                // The old array moves to the key "unused", so the file stays well-formed JSON and
                // the null bones are the fault under test. The text must match exactly, spacing
                // included, or the file stays unbroken.
                File.WriteAllText(path, File.ReadAllText(path).Replace("\"bones\": [", "\"bones\": null, \"unused\": [", StringComparison.Ordinal));
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            default:
                // Any other fault name lands here, "garbage" included. The cast wraps at 256, so
                // the bytes run 7, 138, 13 and so on, the same in every run.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 + 7))]);
                break;
        }
    }

    // The game reads its assets from beside itself, so each case gets a whole copy to break.
    private static string CopyOfGame(TempDirectory dir)
    {
        var target = dir.File("game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(AppContext.BaseDirectory, file);
            // The test runner's own files are left out of the copy.
            if (relative.StartsWith("Microsoft.TestPlatform", StringComparison.Ordinal) || relative.StartsWith("xunit", StringComparison.Ordinal)) continue;
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return target;
    }
}
