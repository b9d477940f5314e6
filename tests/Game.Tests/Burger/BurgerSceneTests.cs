using GameEngine;
using GameEngine.Games.Burger;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Burger;

/// <summary>
/// The burger scene on a test host with a village and a loader to go home through, analytics in a log of its own,
/// and, when asked for, an ear on every sound group; stepped until the friends' first idle has faded in.
/// </summary>
public abstract class BurgerSceneTests : IDisposable
{
    protected readonly TestHost _t = new();
    protected readonly AnalyticsLog _analytics = new();
    private protected readonly SoundEar? _listener;
    protected readonly BurgerGame _game;
    protected readonly BuildBurgerGameState _build;
    protected readonly EatingBurgerGameState _eating;

    protected BurgerSceneTests(bool listen = false)
    {
        GameRandom.Seed(3);
        CharacterFixture.UseRigs(_t);
        Analytics.Use(_analytics);
        Prefs.Use(null);
        if (listen) _listener = new SoundEar(_t);
        _t.Register(SceneNames.Village, _ => new GameObject("MainCamera").AddComponent<Camera>());
        _t.Host.Scenes.BuildPersistent(() =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            root.AddComponent<GameLoader>().LoadScreen = screen;
        });
        var builder = new BurgerSceneBuilder();
        _t.Host.Scenes.Register(builder);
        _t.Host.Scenes.LoadScene(builder.Name);
        _t.Step();
        _game = _t.Host.Scenes.FindObject("Game")!.GetComponent<BurgerGame>()!;
        _build = (BuildBurgerGameState)_game.stateContainer.BuildBurger;
        _eating = (EatingBurgerGameState)_game.stateContainer.EatingBurger;
        // The friends' first idle cross-fades in; an animator takes no new trigger until it has.
        _t.Step(30);
    }

    public void Dispose()
    {
        Analytics.Use(null);
        _t.Dispose();
        _analytics.Dispose();
        GC.SuppressFinalize(this);
    }
}
