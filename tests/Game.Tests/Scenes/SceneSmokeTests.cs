using GameEngine.Scenes;
using GameEngine;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Scenes;

/// <summary>
/// Every scene the game registers runs headless for a while, tapped and dragged, without a warning or an
/// error, and plays only sounds put on the device as it was built (none waits for its first play).
/// </summary>
public sealed class SceneSmokeTests
{
    private const int Frames = 300;

    public static TheoryData<string> Scenes()
    {
        using var probe = new TestHost();
        GameScenes.RegisterAll(probe.Host.Scenes);
        return [.. probe.Host.Scenes.Names.Order()];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_runs_without_a_warning_or_an_error_and_with_its_sounds_ready_from_its_build(string scene)
    {
        using var t = new TestHost();
        using var problems = new LogLines(LogLevel.Warning);
        CharacterFixture.UseRigs(t);
        t.Host.Audio.Sounds = new SoundLibrary(RepoFolders.Sounds);
        GameScenes.Start(t.Host);
        t.Host.Scenes.LoadScene(scene);
        _ = new ScriptRunner(t.Host, InputScript.Parse("""
            30 tap 0.3 0.6
            90 down 0.2 0.7
            100 move 0.6 0.7
            120 up
            200 tap 0.7 0.4
            """));
        t.Step();
        Assert.Equal(scene, t.Host.Scenes.ActiveScene.Name);
        var loadedInBuild = t.Backend.Audio.ClipLoads;
        for (var i = 1; i < Frames && !t.Host.QuitRequested; i++) t.Step();

        Assert.Empty(problems.Lines);
        Assert.Equal(loadedInBuild, t.Backend.Audio.ClipLoads);
        Assert.Equal(scene, t.Host.Scenes.ActiveScene.Name);
    }
}
