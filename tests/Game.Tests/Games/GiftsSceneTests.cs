using GameEngine.Games.Gifts;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Games;

/// <summary>
/// The gifts scene on a test host, stepped past its build frame; given sound lengths, with an ear on every sound group
/// from the start.
/// </summary>
public abstract class GiftsSceneTests : IDisposable
{
    protected readonly TestHost _t = new();
    protected readonly GiftsGame _game;
    protected readonly GiftStateContainer _states;
    private protected readonly SoundEar? _ear;

    protected GiftsSceneTests(int steps = 2, IReadOnlyDictionary<string, float>? hear = null)
    {
        GameRandom.Seed(11);
        CharacterFixture.UseRigs(_t);
        if (hear is not null) _ear = new SoundEar(_t, hear);
        var builder = new GiftsSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step(steps);
        _game = _t.Host.Scenes.FindObject("Game")!.GetComponent<GiftsGame>()!;
        _states = _game.stateContainer;
    }

    public void Dispose()
    {
        _t.Dispose();
        GC.SuppressFinalize(this);
    }
}
