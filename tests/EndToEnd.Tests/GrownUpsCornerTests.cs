using Lantern.Platform.Storage;

namespace LanternLane.EndToEnd.Tests;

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
        // way in shows the sound still off; a friend is picked and a door opened; Escape in the game goes home, and in
        // the village asks first.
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
            680 tap @SelectPoint0
            800 tap @House2Door
            1000 expect-active HomeButton
            1010 key Escape
            1100 expect-scene Village
            1110 key Escape
            1120 tap @MessageBoxNo
            1130 expect-scene Village
            1130 expect-inactive MessageBoxYes
            1140 quit
            """);
        var second = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "4", "--script", dir.File("second.txt")], window: true);
        Assert.True(second.ExitCode == 0, second.Stderr);
        Assert.Contains("The sound starts off", second.Stderr);
        Assert.DoesNotContain("The sound starts off", first.Stderr);
        Assert.DoesNotContain("Exit Game", second.Stderr);
    }
}

/// <summary>The play time limit over a whole visit, beside the corner's other run rather than after it.</summary>
public sealed class PlayLimitRunTests
{
    [SkippableWindowFact]
    public void The_shortest_play_time_limit_lets_the_game_finish_then_the_village_goes_to_bed()
    {
        using var dir = new TempDirectory();
        // A limit minute lasts 2 s: the 10-minute limit is up at 20 s (frame 1200), while the friends play in a house;
        // back home it is bedtime, and a grown-up then sets a longer limit.
        File.WriteAllText(dir.File("bedtime.txt"), $"""
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @SelectPoint0
            330 down @GrownUpsButton
            460 up
            470 tap @GateAnswer0
            480 tap @GateAnswer1
            490 tap @PlayLimitToggle
            495 expect-active PlayLimit10
            500 key Escape
            520 tap @House2Door
            1300 expect-active HomeButton
            1310 tap @HomeButton
            1500 expect-scene Village
            1500 expect-active Walker
            1800 shot {dir.File("dusk.png")}
            1810 tap @Walker
            1830 tap @House2Door
            2000 expect-scene Village
            2000 expect-inactive HomeButton
            2010 down @GrownUpsButton
            2140 up
            2150 tap @GateAnswer0
            2160 tap @GateAnswer1
            2170 tap @PlayLimitToggle
            2175 tap @PlayLimitToggle
            2180 expect-active PlayLimit30
            2185 key Escape
            2400 shot {dir.File("awake.png")}
            2410 tap @House2Door
            2700 expect-active HomeButton
            2700 quit
            """);
        var run = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "4", "--minute-seconds", "2", "--script", dir.File("bedtime.txt")], window: true);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("Play time is up: bedtime in the village.", run.Stderr);
        // The corner still opens at bedtime; 30 minutes (60 s) are far from played at frame 2175, so the village wakes.
        Assert.Contains("the village wakes up", run.Stderr);
        Assert.True(File.Exists(dir.File("dusk.png")));
        Assert.True(File.Exists(dir.File("awake.png")));
    }
}
