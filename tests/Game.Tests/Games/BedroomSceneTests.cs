/*
 * Prepares the bedroom for the test classes that derive from it. The constructor seeds the random
 * source and sets up the character rigs before the scene is loaded, then runs one frame so that
 * the objects it looks up exist.
 */
using GameEngine.Games.Bedroom;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

/// <summary>The bedroom scene on a test host after its build frame, with its one working state and the night shade.</summary>
public abstract class BedroomSceneTests : IDisposable
{
    protected readonly TestHost _t = new();
    protected readonly BedroomGame _game;
    protected readonly ProcessBadroomGameState _room;

    protected BedroomSceneTests()
    {
        GameRandom.Seed(3);
        CharacterFixture.UseRigs(_t);
        var builder = new BedroomSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step();
        _game = _t.Host.Scenes.FindObject("Game")!.GetComponent<BedroomGame>()!;
        // Process is cast to its concrete type so that tests can reach the lamp, the blankets and
        // the sleep flags.
        _room = (ProcessBadroomGameState)_game.stateContainer.Process;
    }

    public void Dispose()
    {
        _t.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looks the shade up on each read, and its alpha is the darkness: 0 is a bright room.
    /// </summary>
    protected float Shade => _t.Host.Scenes.FindObject(BedroomSceneBuilder.ShadeName)!.GetComponent<SpriteRenderer>()!.Color.A;
}
