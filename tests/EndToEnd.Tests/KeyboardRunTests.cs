namespace LanternLane.EndToEnd.Tests;

public sealed class KeyboardRunTests
{
    [SkippableWindowFact]
    public void Keys_alone_walk_to_a_house_go_in_carry_the_shower_and_come_home()
    {
        using var dir = new TempDirectory();
        // Seed 7: the second friend is the fox and the first game of the rotation is the bathroom. There the ring
        // starts on the duck, the first thing, which drops into the tub and so comes last: Tab wraps to the home
        // button, Tab again is the shower; after the shower one Shift+Tab back is the home button.
        File.WriteAllText(dir.File("keys.txt"), $"""
            60 key Tab
            70 key Enter
            300 key Tab
            320 key Enter
            500 keydown Right
            575 keyup Right
            679 shot {dir.File("village.png")}
            680 key Enter
            960 expect-scene Bathroom
            961 key Tab
            963 key Tab
            965 shot {dir.File("ring.png")}
            966 key Space
            970 keydown Right
            1000 keyup Right
            1001 shot {dir.File("held.png")}
            1005 key Space
            1010 keydown LeftShift
            1011 key Tab
            1012 keyup LeftShift
            1016 key Enter
            1250 expect-scene Village
            1251 expect-active Walker
            1252 quit
            """);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--seed", "7", "--script", dir.File("keys.txt")], window: true);
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(dir.File("village.png")) && File.Exists(dir.File("ring.png")) && File.Exists(dir.File("held.png")));

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        // The game's playing time is recorded on the way home, as after a game played with the mouse.
        Assert.Contains(store.ReadAll(), e => (e.Name, e.Parameter) == ("Bathroom", "Time"));
    }
}
