using GameEngine;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.App;

/// <summary>Calm mode in the real scenes: the same scripted play lets out fewer particles and starts fewer sounds.</summary>
public sealed class CalmModeTests
{
    private const int Frames = 600;

    // Quick taps and drags across the play area, as an excited child plays; they reach what each game lets a child touch.
    private static string Play()
    {
        var lines = new List<string>();
        for (var f = 20; f < Frames - 40; f += 40)
        {
            var x = 0.2 + 0.6 * (f / 40 % 5) / 4;
            // The same thing hammered three times in a quarter of a second.
            for (var k = 0; k < 3; k++) lines.Add(FormattableString.Invariant($"{f + 4 * k} tap {x:F2} 0.55"));
            lines.Add(FormattableString.Invariant($"{f + 16} down {x:F2} 0.7"));
            lines.Add(FormattableString.Invariant($"{f + 24} move {1 - x:F2} 0.45"));
            lines.Add(FormattableString.Invariant($"{f + 32} up"));
        }
        return string.Join('\n', lines);
    }

    // In the village a friend is picked, then the mailbox is tapped again and again: each tap sends a letter with its sound.
    private static string Village() => "5 tap @SelectPoint0\n" + string.Join('\n', Enumerable.Range(0, 40).Select(i => $"{150 + 6 * i} tap @Mailbox"));

    private static (long Particles, long Sounds) Run(string scene, bool calm)
    {
        GameRandom.Seed(3);
        using var t = new TestHost();
        CharacterFixture.UseRigs(t);
        t.Host.Audio.Sounds = new SoundLibrary(RepoFolders.Sounds);
        GameScenes.Start(t.Host);
        Calm.Apply(calm);
        t.Host.Scenes.LoadScene(scene);
        _ = new ScriptRunner(t.Host, InputScript.Parse(scene == SceneNames.Village ? Village() : Play()));
        for (var i = 0; i < Frames && !t.Host.QuitRequested; i++) t.Step();
        return (t.Host.ParticlesEmitted, t.Host.Audio.StartedCount);
    }

    [Fact]
    public void The_same_play_in_calm_mode_lets_out_fewer_particles_and_starts_fewer_sounds()
    {
        long normalParticles = 0, calmParticles = 0, normalSounds = 0, calmSounds = 0;
        var report = new List<string>();
        foreach (var scene in (string[])[SceneNames.Village, .. GameEngine.Games.MiniGames.Rotation])
        {
            var normal = Run(scene, calm: false);
            var quiet = Run(scene, calm: true);
            report.Add($"{scene}: particles {normal.Particles} -> {quiet.Particles}, sounds {normal.Sounds} -> {quiet.Sounds}");
            normalParticles += normal.Particles;
            calmParticles += quiet.Particles;
            normalSounds += normal.Sounds;
            calmSounds += quiet.Sounds;
        }
        Console.WriteLine(string.Join('\n', report));
        Assert.True(calmParticles < normalParticles, string.Join('\n', report));
        Assert.True(calmSounds < normalSounds, string.Join('\n', report));
    }
}
