namespace LanternLane.Bench;

/// <summary>
/// The toddler for an hour of game time (by default) at one place, "intro" (the link and exit) or "village"
/// (the gear and the gate): headless under a fixed step; prints the toddler's line and fails when it quit the
/// game, opened a link or opened the grown-ups' corner.
/// </summary>
internal static class ToddlerBench
{
    public static int Run(string[] args)
    {
        var place = BenchArgs.Text(args, "--place") ?? "intro";
        var minutes = BenchArgs.Number(args, "--minutes", 60);
        var seed = BenchArgs.Text(args, "--seed") ?? "1";
        var data = Path.Combine(Path.GetTempPath(), $"lantern-lane-bench-toddler-{Environment.ProcessId}");
        var frames = (minutes * 3600).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] play = ["--headless", "--toddler", place, "--fixed-dt", "--fps", "0", "--frames", frames, "--seed", seed, "--data-dir", data, "--mute"];
        if (place == "village") play = [.. play, "--scene", "Village"];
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
