namespace LanternLane.Bench;

/// <summary>
/// The monkey for as long as asked: the game itself, headless under a fixed step, plays with seeded random
/// input and prints its one line; the exit code is the game's (non-zero when a check failed).
/// </summary>
internal static class MonkeyBench
{
    public static int Run(string[] args)
    {
        var frames = BenchArgs.Number(args, "--frames", 3000);
        var seed = BenchArgs.Text(args, "--seed");
        var data = Path.Combine(Path.GetTempPath(), $"lantern-lane-bench-monkey-{Environment.ProcessId}");
        string[] play = ["--headless", "--monkey", "--fixed-dt", "--fps", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data];
        if (seed is not null) play = [.. play, "--seed", seed];
        // Warnings and errors still show; the game's information lines over a long run would bury the result.
        Lantern.Platform.Log.ConsoleLevel = Lantern.Platform.LogLevel.Warning;
        try
        {
            return GameApp.Main(play);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
