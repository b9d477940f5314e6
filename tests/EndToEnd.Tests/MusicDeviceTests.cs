using System.Globalization;
using System.Text.RegularExpressions;

namespace LanternLane.EndToEnd.Tests;

public sealed partial class MusicDeviceTests
{
    [SoundDeviceFact]
    public void On_a_real_device_the_village_music_plays_on_from_where_it_was_after_a_game_without_a_warning()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("visit.txt"), """
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @SelectPoint0
            400 tap @House2Door
            700 expect-active HomeButton
            900 tap @HomeButton
            1100 expect-scene Village
            1140 quit
            """);
        // The music's position is the stream's own clock, in real seconds: this run keeps the screen's pace, and plays
        // into the sound server the run was given where there is one (a long-running sink), as a fresh one may lag.
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var server = runtime is not null && File.Exists(Path.Combine(runtime, "pulse", "native")) ? new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime } : null;
        var result = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--fps", "60", "--seed", "4", "--script", dir.File("visit.txt")], window: true, server, timeoutSeconds: 180);

        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.DoesNotContain("[warning]", result.Stderr);
        Assert.DoesNotContain("[error]", result.Stderr);
        var turns = Turn().Matches(result.Stderr).Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(["music_village", "music_games", "music_village"], turns.Select(t => t.Item1));
        // The stream's own clock: a new loop starts at its top, and the village's picks up at least where it stood
        // when the game's loop came in (it fades on for a moment after that), never from its top. How far it had got
        // depends on the machine's pace, so the check compares with that, not with a fixed time.
        Assert.Equal(0, turns[1].Item2);
        var stood = double.Parse(Stood().Match(result.Stderr).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(stood > 0, result.Stderr);
        Assert.True(turns[2].Item2 >= stood, result.Stderr);
    }

    [GeneratedRegex(@"The music turns to '(\w+)' at ([\d.]+) s[.;]")]
    private static partial Regex Turn();

    [GeneratedRegex(@"'music_village' stood at ([\d.]+) s\.")]
    private static partial Regex Stood();
}
