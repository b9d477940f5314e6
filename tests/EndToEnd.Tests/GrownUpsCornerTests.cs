using Lantern.Platform.Storage;

namespace LanternLane.EndToEnd.Tests;

[Collection("window")]
public sealed class GrownUpsCornerTests
{
    [SkippableWindowFact]
    public void A_grown_up_mutes_and_deletes_the_analytics_then_leaves_and_the_next_run_starts_muted()
    {
        using var dir = new TempDirectory();
        // The answers are named in the order the hint shows them, wherever they lie on the screen.
        File.WriteAllText(dir.File("first.txt"), $"""
            10 tap @PlayButton
            200 expect-scene Village
            230 down @GrownUpsButton
            360 up
            370 tap @GateAnswer0
            380 tap @GateAnswer1
            390 expect-active SoundOn
            400 tap @MuteToggle
            410 expect-active SoundOff
            420 tap @DeleteAnalyticsButton
            430 shot {dir.File("corner.png")}
            440 key Escape
            450 expect-inactive MuteToggle
            450 expect-active GrownUpsButton
            460 key Escape
            470 expect-active MessageBoxYes
            480 tap @MessageBoxYes
            600 expect-scene Nowhere
            """);
        var first = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "4", "--script", dir.File("first.txt")], window: true);
        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Contains("[warning] Exit Game", first.Stderr);
        using (var log = AnalyticsLog.Open(dir.File("lantern-lane.db")))
            Assert.Empty(log.ReadAll());
        Assert.True(File.Exists(dir.File("corner.png")));

        // A tap and a hold without the gate's answer open nothing; a wrong picture closes the gate; then the
        // way in shows the sound still off; Escape in a game goes home, and in the village asks first.
        File.WriteAllText(dir.File("second.txt"), """
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @GrownUpsButton
            300 expect-inactive GateAnswer0
            300 expect-inactive MuteToggle
            310 down @GrownUpsButton
            440 up
            450 expect-inactive MuteToggle
            460 tap @GateAnswer2
            470 expect-inactive GateAnswer0
            500 down @GrownUpsButton
            630 up
            640 tap @GateAnswer0
            650 tap @GateAnswer1
            660 expect-active SoundOff
            670 key Escape
            680 tap @House1Door
            760 expect-active HomeButton
            770 key Escape
            860 expect-scene Village
            870 key Escape
            880 tap @MessageBoxNo
            890 expect-scene Village
            890 expect-inactive MessageBoxYes
            900 quit
            """);
        var second = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "4", "--script", dir.File("second.txt")], window: true);
        Assert.True(second.ExitCode == 0, second.Stderr);
        Assert.Contains("The sound starts off", second.Stderr);
        Assert.DoesNotContain("The sound starts off", first.Stderr);
        Assert.DoesNotContain("Exit Game", second.Stderr);
    }
}
