/*
 * Plays the Bathroom scene from a timed script in a real window, then checks the run from outside
 * by its exit code, its screenshots and the analytics database it leaves in the temporary data
 * folder. The script's own expect lines check the scene and the toy while the game runs.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class BathroomRunTests
{
    [SkippableWindowFact]
    public void Flinging_soaping_and_showering_then_home_reports_the_frames_played()
    {
        using var dir = new TempDirectory();
        // The toy is flung off to the right; the soap washes one friend then the other; the shower both.
        File.WriteAllText(dir.File("play.txt"), $"""
            90 down @BathToy
            93 move 0.56 0.52
            96 move 0.66 0.44
            97 up
            120 down @Soap
            130 move 0.32 0.56
            160 shot {dir.File("soap.png")}
            170 move 0.50 0.30
            180 move 0.68 0.56
            211 up
            240 down @Shower
            260 move 0.32 0.20
            300 move 0.68 0.20
            330 shot {dir.File("shower.png")}
            331 up
            340 expect-active BathToy
            360 tap @HomeButton
            420 expect-scene Village
            421 quit
            """);
        var result = GameProcess.Run(["--data-dir", dir.Path, "--scene", "Bathroom", "--fixed-dt", "--seed", "4", "--script", dir.File("play.txt")], window: true);
        // A failed expect line in the script ends the run with a non-zero code, so stderr is the
        // message that tells which one.
        Assert.True(result.ExitCode == 0, result.Stderr);
        Assert.True(File.Exists(dir.File("soap.png")) && File.Exists(dir.File("shower.png")));

        using var store = Lantern.Platform.Storage.AnalyticsLog.Open(Path.Combine(dir.Path, "lantern-lane.db"));
        var events = store.ReadAll().Select(e => (e.Name, e.Parameter, e.Value)).ToArray();
        // After the loader's start events: the game's time once, then the way back.
        Assert.Equal(4, events.Length);
        Assert.Equal(("Bathroom", "Time"), (events[2].Name, events[2].Parameter));
        // The value counts frames: the home button is tapped at frame 360, and 355 to 362 leaves a
        // little slack around it.
        Assert.InRange(events[2].Value, 355, 362);
        Assert.Equal(("Village", "Load", 0L), events[3]);
    }
}
