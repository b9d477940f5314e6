using GameEngine.UISystem;
using Lantern.Platform.Storage;

namespace LanternLane.EndToEnd.Tests;

public sealed class GrownUpsCornerTests
{
    /// <summary>Script lines that type the answer of the gate's next question (from the run's seed) and tick it.</summary>
    internal static string Answer(GateLock questions, int frame)
    {
        var answer = questions.NextQuestion().Answer;
        return $"{frame} tap @GateKey{answer / 10}\n{frame + 10} tap @GateKey{answer % 10}\n{frame + 20} tap @GateOk";
    }

    [SkippableWindowFact]
    public void A_grown_up_mutes_and_deletes_the_analytics_then_leaves_and_the_next_run_starts_muted()
    {
        using var dir = new TempDirectory();
        var questions = new GateLock(4);
        File.WriteAllText(dir.File("first.txt"), $"""
            10 tap @PlayButton
            200 expect-scene Village
            230 down @GrownUpsButton
            360 up
            365 expect-active GateKey0
            {Answer(questions, 370)}
            395 expect-inactive GateKey0
            395 expect-active SoundOn
            400 tap @MuteToggle
            410 expect-active SoundOff
            420 tap @DeleteAnalyticsButton
            425 expect-active MessageBoxYes
            427 tap @MessageBoxYes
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
        // What strings(1) would find: the events recorded before the delete ("Start"/"Into", "Intro"/"Time") are gone
        // from the file and its side files.
        foreach (var file in Directory.GetFiles(dir.Path, "lantern-lane.db*"))
        {
            var text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.DoesNotContain("Into", text);
            Assert.DoesNotContain("Intro", text);
        }
        using (var log = AnalyticsLog.Open(dir.File("lantern-lane.db")))
            Assert.Empty(log.ReadAll());
        Assert.True(File.Exists(dir.File("corner.png")));

        // A tap, and two quick taps two seconds apart, open nothing; a wrong answer closes the gate and the next try
        // waits 10 s; then the way in shows the sound still off; a friend is picked and a door opened; Escape in the
        // game goes home, and in the village asks first.
        questions = new GateLock(4);
        var wrong = questions.NextQuestion().Answer == 11 ? 2 : 1;
        File.WriteAllText(dir.File("second.txt"), $"""
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @GrownUpsButton
            300 expect-inactive GateKey0
            310 tap @GrownUpsButton
            430 tap @GrownUpsButton
            440 expect-inactive GateKey0
            440 expect-inactive MuteToggle
            450 down @GrownUpsButton
            580 up
            590 expect-inactive MuteToggle
            600 tap @GateKey{wrong}
            610 tap @GateKey{wrong}
            620 tap @GateOk
            630 expect-inactive GateKey0
            640 down @GrownUpsButton
            770 up
            780 expect-active GateWaiting
            780 expect-inactive GateKey0
            790 tap @GateWaitClose
            1300 down @GrownUpsButton
            1430 up
            1440 expect-active GateKey0
            {Answer(questions, 1450)}
            1480 expect-active SoundOff
            1490 key Escape
            1500 tap @SelectPoint0
            1620 tap @House2Door
            1820 expect-active HomeButton
            1830 key Escape
            1920 expect-scene Village
            1930 key Escape
            1940 tap @MessageBoxNo
            1950 expect-scene Village
            1950 expect-inactive MessageBoxYes
            1960 quit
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
        var questions = new GateLock(4);
        // A limit minute lasts 2 s: the 10-minute limit is up at 20 s (frame 1200), while the friends play in a house;
        // back home it is bedtime, and a grown-up then sets a longer limit.
        File.WriteAllText(dir.File("bedtime.txt"), $"""
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @SelectPoint0
            330 down @GrownUpsButton
            460 up
            {GrownUpsCornerTests.Answer(questions, 465)}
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
            {GrownUpsCornerTests.Answer(questions, 2145)}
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

        // The limit is a day's: about 45 of the 60 s are played, so a new run the same day goes to bed after the
        // 15 s that are left, well before a whole limit's play.
        File.WriteAllText(dir.File("again.txt"), """
            10 tap @PlayButton
            200 expect-scene Village
            230 tap @SelectPoint0
            2000 quit
            """);
        var again = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "4", "--minute-seconds", "2", "--script", dir.File("again.txt")], window: true);
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Contains("Play time is up: bedtime in the village.", again.Stderr);
    }
}
