/*
 * Ends a private sound server while the game plays into it, and checks that the run still finishes
 * with exit code 0. The game's own log line about the village music picks the moment for Kill,
 * through the onErrorLine callback.
 */
namespace LanternLane.EndToEnd.Tests;

public sealed class SoundServerLossTests
{
    [SoundDeviceFact]
    public void A_sound_server_that_goes_away_mid_play_leaves_a_game_that_plays_on_and_ends_cleanly()
    {
        using var dir = new TempDirectory();
        using var runtime = new TempDirectory();
        using var sink = NullSink.Start(runtime.File("runtime"));
        File.WriteAllText(dir.File("visit.txt"), """
            10 tap @PlayButton
            200 expect-scene Village
            500 tap @SelectPoint0
            700 quit
            """);
        var killed = false;
        // The server is ended once the street's music is playing into it, and the run goes on with sounds to play.
        var result = GameProcess.Run(["--data-dir", dir.Path, "--fixed-dt", "--fps", "60", "--seed", "4", "--script", dir.File("visit.txt")], window: true, sink.Environment,
            timeoutSeconds: 180, onErrorLine: line =>
            {
                if (killed || !line.Contains("The music turns to 'music_village'", StringComparison.Ordinal)) return;
                sink.Kill();
                killed = true;
            });

        // Without this check, a run in which the music line never came would pass with the server
        // still up.
        Assert.True(killed, result.Stderr);
        Assert.True(result.ExitCode == 0, result.Stderr);
    }
}
