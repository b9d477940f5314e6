/*
 * Tests how GameLoader orders the games, reports to analytics and moves its load screen. Start
 * builds a loader in a small intro scene and must run before the static GameLoader calls. After
 * that, scene changes gather in a list and events are read back from the analytics log. The log in
 * use and the random seed are shared by the whole process, so the constructor sets both and
 * Dispose takes the log out again.
 */
using System.Numerics;
using GameEngine.Scenes;
using GameEngine;
using Lantern.Platform;
using Lantern.Platform.Storage;

namespace LanternLane.Game.Tests.App;

public sealed class GameLoaderTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly AnalyticsLog _analytics = new();
    /// <summary>
    /// Scene names in the order they became active. Start empties it at its end, so the intro is
    /// not among them.
    /// </summary>
    private readonly List<string> _loaded = [];
    private GameLoader _loader = null!;

    public GameLoaderTests()
    {
        Analytics.Use(_analytics);
        // Seeded before Start, because the loader's shuffle draws from this generator.
        GameRandom.Seed(21);
    }

    public void Dispose()
    {
        Analytics.Use(null);
        _t.Dispose();
    }

    private const string LoadScreenArt = "loading/picture";

    private void Start(params string[] games)
    {
        // Village is registered for each test, as several go there without listing it; Distinct
        // keeps a name from being registered twice.
        foreach (var name in games.Append("Village").Distinct()) _t.Register(name, _ => { });
        _t.Host.Scenes.ActiveSceneChanged += (_, next) => _loaded.Add(next.Name);
        _t.Load(IntroScene.SceneName, _ =>
        {
            var root = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", root.Transform).AddComponent<RectTransform>();
            screen.Stretch();
            _loader = root.AddComponent<GameLoader>();
            _loader.LoadScreen = screen;
            _loader.GameScenes = games;
            _loader.LoadScreenPicture = new GameObject("LoadScreenPicture", screen.Transform).AddComponent<UiImage>();
            // Without pictures there is no art to load, so a test that wants the art must set
            // Pictures before it calls Start.
            _loader.LoadScreenArt = _t.Host.Assets.Pictures is null ? null : LoadScreenArt;
        });
        _t.Step();
        _loaded.Clear();
    }

    private void LoadNextGame()
    {
        // The slide takes 30 frames, half a second, and the scene changes on the next one, hence
        // 31.
        GameLoader.LoadRandomGameScene();
        _t.Step(31);
    }

    /// <summary>
    /// Reads the log afresh at each use, so a test sees events sent since its last look.
    /// </summary>
    private (string, string, long)[] Events => [.. _analytics.ReadAll().Select(e => (e.Name, e.Parameter, e.Value))];

    [Fact]
    public void Start_sends_the_start_and_time_events_and_hides_the_load_screen()
    {
        Start("A");
        var events = Events;
        Assert.Equal(("Start", "Into", 0L), events[0]);
        Assert.Equal(IntroScene.SceneName, events[1].Item1);
        Assert.Equal("Time", events[1].Item2);
        Assert.InRange(events[1].Item3, 100, 199);
        Assert.False(_loader.LoadScreen.GameObject.ActiveSelf);
        // Being persistent, the loader outlives the intro, and the other tests can go on using it
        // after scene changes.
        Assert.True(_loader.GameObject.Scene.IsPersistent);
    }

    [Fact]
    public void Each_cycle_plays_every_game_once_in_its_shuffle_order_then_reshuffles()
    {
        Start("A", "B", "C");
        // Copied now because the third load reshuffles; read afterwards, it would give the second
        // cycle's order.
        var firstCycle = _loader.GameScenes.ToArray();
        for (var i = 0; i < 3; i++) LoadNextGame();
        Assert.Equal(firstCycle, _loaded);
        // The index is back at 0 as soon as the last game has loaded, and the new order is already
        // in place for the copy below.
        Assert.Equal(0, _loader.SceneIndex);
        var secondCycle = _loader.GameScenes.ToArray();
        _loaded.Clear();
        for (var i = 0; i < 3; i++) LoadNextGame();
        Assert.Equal(secondCycle, _loaded);
        Assert.Equal(["A", "B", "C"], secondCycle.Order());
        // Games from the rotation send no load event, unlike a scene asked for by name.
        Assert.DoesNotContain(Events, e => e.Item3 == 0 && e.Item2 == "Load");
    }

    [Fact]
    public void A_seeded_rotation_is_shuffled_at_the_start_and_again_after_its_last_game()
    {
        // Neither cycle is the order the games were listed in, and the second is not the first again.
        Start("A", "B", "C", "D", "E", "F");
        // Twelve loads are two full cycles of six. The expected order belongs to seed 21, so one
        // more random draw ahead of a shuffle would change it.
        for (var i = 0; i < 12; i++) LoadNextGame();
        Assert.Equal(["C", "D", "A", "B", "F", "E", "B", "E", "C", "A", "F", "D"], _loaded);
    }

    [Fact]
    public void A_single_game_repeats()
    {
        Start("Only");
        // With one game the next can only be the same again, and the wrap after each load must not
        // stall it.
        for (var i = 0; i < 3; i++) LoadNextGame();
        Assert.Equal(["Only", "Only", "Only"], _loaded);
    }

    [Fact]
    public void Load_scene_reports_at_once_and_loads_after_the_half_second_slide()
    {
        Start("A");
        // Every thread's log lines reach the listener, other tests' among them: a collector they can add to at once.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var listen = Lantern.Platform.Log.Listen((level, line) => { if (level == LogLevel.Information) lines.Enqueue(line); });
        // No step follows before the checks, so both the event and the log line have to come from
        // the call itself.
        GameLoader.LoadScene("Village");
        Assert.Equal(("Village", "Load", 0L), Events[^1]);
        Assert.Contains("Village", lines);
        // After 30 frames the panel covers the screen but the old scene is still active; the
        // change comes on frame 31.
        _t.Step(30);
        Assert.Empty(_loaded);
        Assert.Equal(Vector2.Zero, _loader.LoadScreen.AnchoredPosition);
        _t.Step();
        Assert.Equal(["Village"], _loaded);
    }

    [Fact]
    public void The_load_screen_picture_is_drawn_after_the_intro_waited_for_when_asked_for_at_once_and_kept_for_the_run()
    {
        _t.Host.Assets.Pictures = new TinyPictures();
        Start("A", "B");
        Assert.False(_t.Host.Assets.IsLoaded(LoadScreenArt));

        // Goes round the loader, so no slide has asked for the art yet when the next game is
        // requested a frame later.
        _t.Host.Scenes.LoadScene("Village");
        _t.Step();
        GameLoader.LoadRandomGameScene();
        // The sprite has to be there when the call returns, with no step in between.
        Assert.NotNull(_loader.LoadScreenPicture!.Sprite);
        Assert.True(_t.Host.Assets.IsLoaded(LoadScreenArt));

        _t.Step(40);
        LoadNextGame();
        Assert.Equal(["Village", "A", "B"], _loaded);
        Assert.True(_t.Host.Assets.IsLoaded(LoadScreenArt));
        // After two more scene changes the load screen's picture is the one texture left alive.
        Assert.Equal(1, _t.Backend.LiveTextures);
    }

    [Fact]
    public void The_first_change_from_the_intro_shows_no_slide_out_and_later_ones_park_the_panel()
    {
        Start("A");
        _t.Host.Scenes.LoadScene("Village");
        _t.Step(40);
        Assert.False(_loader.LoadScreen.GameObject.ActiveSelf);

        // The 31 frames end just as the new scene becomes active, so the panel still covers the
        // screen.
        LoadNextGame();
        Assert.Equal(["Village", "A"], _loaded);
        Assert.True(_loader.LoadScreen.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, _loader.LoadScreen.AnchoredPosition);
        _t.Step(31);
        // The panel is moved aside but not switched off, unlike after the intro.
        Assert.True(_loader.LoadScreen.GameObject.ActiveSelf);
        Assert.Equal(GameLoader.Parked, _loader.LoadScreen.AnchoredPosition);
    }
}
