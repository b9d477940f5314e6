using System.Globalization;

namespace LanternLane.EndToEnd.Tests;

/// <summary>A window run that loses its focus: the drifting cloud of the sandbox stops while the window is away.</summary>
public sealed class FocusRunTests
{
    [SkippableWindowFact]
    public void Game_time_stands_still_while_the_window_is_away_and_goes_on_without_a_jump()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("focus.txt"), """
            30 where Cloud
            39 where Cloud
            40 focus lost
            41 where Cloud
            80 where Cloud
            100 focus back
            100 where Cloud
            101 where Cloud
            130 where Cloud
            """);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Sandbox", "--frames", "140", "--fixed-dt",
            "--script", dir.File("focus.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        var at = result.Stdout.Split('\n').Where(l => l.StartsWith("where Cloud ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(w => (X: Parse(w[2]), Y: Parse(w[3]))).ToArray();
        Assert.Equal(7, at.Length);
        var (frame30, frame39, frame41, frame80, frame100, frame101, frame130) = (at[0], at[1], at[2], at[3], at[4], at[5], at[6]);

        Assert.NotEqual(frame30, frame39);
        // Frame 40 is the first one away: from 39 to 80 the cloud stays put.
        Assert.Equal(frame39, frame41);
        Assert.Equal(frame41, frame80);
        // Back at 100: one frame's drift, as from 39 to 40 had it gone on, then on as before.
        var drift = Math.Abs(frame39.X - frame30.X) / 9;
        Assert.InRange(Math.Abs(frame100.X - frame80.X), drift / 3, drift * 3);
        Assert.NotEqual(frame100, frame101);
        Assert.NotEqual(frame101, frame130);
        Assert.Contains("game time and sound are paused", result.Stderr);
        Assert.Contains("the game goes on", result.Stderr);
    }

    private static float Parse(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
