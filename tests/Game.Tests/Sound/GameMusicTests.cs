using GameEngine.Scenes;
using GameEngine;
using GameEngine.Sounds;
using LanternLane.Game.Tests.Characters;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Sound;

/// <summary>The whole game headless with its real loops: the music's place carries on through every scene change.</summary>
public sealed class GameMusicTests : IDisposable
{
    private readonly TestHost _t = new();

    public GameMusicTests()
    {
        CharacterFixture.UseRigs(_t);
        _t.Host.Audio.Sounds = new SoundLibrary(RepoFolders.Sounds);
        GameScenes.Start(_t.Host);
    }

    private MusicPlayer Music => _t.Host.Audio.Music;
    private HeadlessAudio Device => _t.Backend.Audio;
    private AudioClip Village => _t.Host.Audio.Sounds.GetClip(GameMusic.VillageLoop);
    private AudioClip Games => _t.Host.Audio.Sounds.GetClip(GameMusic.GamesLoop);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Intro_to_village_to_a_game_and_home_never_starts_a_loop_over()
    {
        _t.Host.Scenes.LoadScene(SceneNames.Intro);
        _t.Step(120);
        Assert.Same(Village, Music.Clip);
        var inIntro = Music.Position;

        // The intro and the village share their loop: it plays straight on.
        _t.Host.Scenes.LoadScene(SceneNames.Village);
        _t.Step();
        Assert.Equal(inIntro + TestHost.Frame, Music.Position, 4);
        _t.Step(120);

        // Under the load screen the village loop fades out and is held; the game's loop comes in alone.
        GameLoader.LoadScene(SceneNames.Gifts);
        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == SceneNames.Gifts));
        var held = Device.MusicPositionOf(Village);
        Assert.False(Device.MusicOf(Village).Playing);
        Assert.True(held > inIntro + 2, $"the village loop was held at {held:F2} s");
        _t.Step(240);
        Assert.Same(Games, Music.Clip);
        Assert.Equal((true, 1f), Device.MusicOf(Games));
        Assert.Equal(held, Device.MusicPositionOf(Village));
        var gamesHeld = Music.Position;

        // Home again: the village loop picks up where it was held, the game's loop is held in turn.
        GameLoader.LoadScene(SceneNames.Village);
        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == SceneNames.Village));
        _t.Step(60);
        Assert.Same(Village, Music.Clip);
        Assert.InRange(Music.Position, held, held + 1.5);
        Assert.False(Device.MusicOf(Games).Playing);
        Assert.InRange(Device.MusicPositionOf(Games), gamesHeld, gamesHeld + 1);

        // And the next game goes on with the games' loop from where it was held.
        GameLoader.LoadScene(SceneNames.Flowers);
        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == SceneNames.Flowers));
        _t.Step(30);
        Assert.Same(Games, Music.Clip);
        Assert.InRange(Music.Position, gamesHeld, gamesHeld + 1.5);
        Assert.Equal(2, Device.LoadedMusic);
    }

    [Fact]
    public void Every_game_of_the_rotation_asks_for_the_games_loop_and_the_village_for_its_own()
    {
        foreach (var scene in GameEngine.Scenes.MiniGames.Rotation)
            Assert.Equal(GameMusic.GamesLoop, _t.Host.Scenes.GetDefinition(scene).Music);
        Assert.Equal(GameMusic.VillageLoop, _t.Host.Scenes.GetDefinition(SceneNames.Village).Music);
        Assert.Equal(GameMusic.VillageLoop, _t.Host.Scenes.GetDefinition(SceneNames.Intro).Music);
        Assert.Equal(GameMusic.GamesLoop, _t.Host.Scenes.GetDefinition(SceneNames.Burger).Music);
    }
}
