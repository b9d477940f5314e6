using GameEngine.Scenes;
using GameEngine.Sounds;
using GameEngine;
using Lantern.Platform;
using LanternLane.Bench;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.App;

/// <summary>
/// Calm mode in the real scenes, on the frame benchmark's scripted rounds: the same play lets out fewer
/// particles and starts fewer sounds, and every game plays its round to the same place as in normal mode.
/// </summary>
public sealed class CalmModeTests(ITestOutputHelper output)
{
    private const int Frames = 900;

    // In the village the round also hammers one thing, as an excited child does: each tap on the mailbox sends a letter.
    private static string Script(string scene) => scene == SceneNames.Village
        ? ScenePlays.For(scene, Frames) + "\n" + string.Join('\n', Enumerable.Range(0, 30).Select(i => $"{400 + 6 * i} tap @Mailbox"))
        : ScenePlays.For(scene, Frames);

    private static (long Particles, long Sounds, string Scene) Run(string scene, bool calm)
    {
        GameRandom.Seed(3);
        using var t = new TestHost();
        using var problems = new LogLines(LogLevel.Warning);
        CharacterFixture.UseRigs(t);
        t.Host.Audio.Sounds = new SoundLibrary(RepoFolders.Sounds);
        GameScenes.Start(t.Host);
        Calm.Apply(calm);
        t.Host.Scenes.LoadScene(scene);
        _ = new ScriptRunner(t.Host, InputScript.Parse(Script(scene)));
        for (var i = 0; i < Frames && !t.Host.QuitRequested; i++) t.Step();
        Assert.True(problems.Lines.Count == 0, $"{scene}, calm {calm}: {string.Join('\n', problems.Lines)}");
        Assert.Equal(0, t.Host.ExitCode);
        if (scene == SceneNames.Village) Assert.NotNull(GameEngine.Village.VillageController.Current);
        return (t.Host.ParticlesEmitted, t.Host.Audio.StartedCount, t.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_same_rounds_in_calm_mode_let_out_fewer_particles_start_fewer_sounds_and_end_in_the_same_place()
    {
        long normalParticles = 0, calmParticles = 0, normalSounds = 0, calmSounds = 0;
        var report = new List<string>();
        foreach (var scene in (string[])[SceneNames.Village, .. GameEngine.Scenes.MiniGames.Rotation])
        {
            var normal = Run(scene, calm: false);
            var quiet = Run(scene, calm: true);
            report.Add($"{scene}: particles {normal.Particles} -> {quiet.Particles}, sounds {normal.Sounds} -> {quiet.Sounds}, ends in {normal.Scene} / {quiet.Scene}");
            Assert.True(normal.Scene == quiet.Scene, string.Join('\n', report));
            normalParticles += normal.Particles;
            calmParticles += quiet.Particles;
            normalSounds += normal.Sounds;
            calmSounds += quiet.Sounds;
        }
        report.Add($"all: particles {normalParticles} -> {calmParticles}, sounds {normalSounds} -> {calmSounds}");
        output.WriteLine(string.Join('\n', report));
        Assert.True(calmParticles < normalParticles, string.Join('\n', report));
        Assert.True(calmSounds < normalSounds, string.Join('\n', report));
    }
}
