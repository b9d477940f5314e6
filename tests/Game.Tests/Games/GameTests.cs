/*
 * Checks the base game's frame: how it starts, how touches become drags and hook calls, how states
 * follow each other and how it goes back to the village. The constructor chooses the characters,
 * loads the probe scene and runs one frame, so every test begins with the game started in state A.
 * Frames then plays touches and returns what the probes wrote, one list for each frame, and the
 * order within a list is what most tests are about.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Characters;
using GameEngine.Scenes;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

public sealed class GameTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly ProbeScene _s = new();

    public GameTests()
    {
        GameRandom.Seed(5);
        CharacterFixture.UseRigs(_t);
        // Chosen before the load, since the game places its characters when it starts. The choice
        // is static and outlives the test, so Dispose sets it back to None.
        CharacterManager.FirstCharacter = CharacterName.Fox;
        CharacterManager.SecondCharacter = CharacterName.Bear;
        // An empty scene under the village's name, so that the end state has something to load.
        _t.Register(VillageSceneBuilder.SceneName, _ => { });
        _t.Load("Probe", scene =>
        {
            _s.Build(scene);
            var loader = new GameObject("GameLoader");
            var screen = new GameObject("LoadScreen", loader.Transform).AddComponent<RectTransform>();
            var gameLoader = loader.AddComponent<GameLoader>();
            gameLoader.LoadScreen = screen;
        });
        _t.Step();
    }

    public void Dispose()
    {
        CharacterManager.FirstCharacter = CharacterName.None;
        CharacterManager.SecondCharacter = CharacterName.None;
        _t.Dispose();
    }

    /// <summary>Plays the touches and returns the calls of each frame, from the next one on.</summary>
    private List<string>[] Frames(int count, params (int, string, Vector2?)[] steps)
    {
        WorldTouch.Play(_t.Host, steps);
        var frames = new List<string>[count];
        for (var i = 0; i < count; i++)
        {
            _s.Calls.Clear();
            _t.Step();
            // A copy, because the shared list is cleared for the next frame.
            frames[i] = [.. _s.Calls];
        }
        return frames;
    }

    [Fact]
    public void Start_places_both_characters_begins_the_start_state_then_calls_init()
    {
        // The filter drops whatever else the first frame wrote and leaves the order of these two.
        Assert.Equal(["Begin A", "Init"], _s.Calls.Where(c => c is "Begin A" or "Init"));
        Assert.Equal(CharacterName.Fox, _s.Game.First.Name);
        Assert.Equal(CharacterName.Bear, _s.Game.Second.Name);
        foreach (var (character, root) in new[] { (_s.Game.First, _s.FirstRoot), (_s.Game.Second, _s.SecondRoot) })
        {
            Assert.Same(root, character.Transform.Parent);
            Assert.Equal(character.HouseDeltaWindow, character.Transform.LocalPosition);
            Assert.Equal(new Vector3(0.9f), character.Transform.LocalScale);
            // Each part is drawn at a base of 10 plus its own offset, so the parts keep their
            // order among themselves.
            Assert.Equal(10 + character.renderers[0].DeltaOrder, character.renderers[0].Body.SortingOrder);
        }
    }

    [Fact]
    public void A_touch_down_on_a_draggable_moves_it_and_starts_the_drag_before_the_game_hears_of_it_then_it_follows()
    {
        var frames = Frames(2, (1, "down", ProbeScene.BoxAt), (2, "move", ProbeScene.BoxAt + Vector2.UnitX));
        // The first MoveUpdate belongs to the press and gives the drag its target; the second is
        // the follow-up made in every frame of a drag, the first included.
        Assert.Equal(["MoveUpdate", "StartDrag", "DoMouseDown Box", "MoveUpdate", "DoUpdate"], frames[0]);
        Assert.Equal(["MoveUpdate", "DoUpdate"], frames[1]);
        Assert.True(_s.Box.IsDragged);
    }

    [Fact]
    public void A_touch_down_on_a_plain_collider_tells_the_game_and_drags_nothing()
    {
        var frames = Frames(3, (1, "down", ProbeScene.WallAt), (2, "move", ProbeScene.Empty), (3, "up", ProbeScene.WallAt));
        Assert.Equal(["DoMouseDown Wall", "DoUpdate"], frames[0]);
        Assert.Equal(["DoUpdate"], frames[1]);
        // The release is told after DoUpdate, whereas the press came before it.
        Assert.Equal(["DoUpdate", "DoMouseUp Wall"], frames[2]);
    }

    [Fact]
    public void A_touch_on_nothing_calls_neither_hook()
    {
        var frames = Frames(2, (1, "down", ProbeScene.Empty), (2, "up", ProbeScene.Empty));
        Assert.All(frames, f => Assert.Equal(["DoUpdate"], f));
    }

    [Fact]
    public void A_drag_released_over_another_collider_tells_the_game_before_the_object_is_let_go()
    {
        var frames = Frames(3, (1, "down", ProbeScene.BoxAt), (2, "up", ProbeScene.WallAt), (3, "move", ProbeScene.BoxAt));
        // In the frame of the release the box still follows once. The hook then gets the wall, the
        // collider under the finger, and not the box that was dragged.
        Assert.Equal(["MoveUpdate", "DoUpdate", "DoMouseUp Wall", "StopDrag"], frames[1]);
        Assert.False(_s.Box.IsDragged);
        // The later move passes over the box's old place but no longer reaches it, as the drag has
        // ended.
        Assert.Equal(["DoUpdate"], frames[2]);
    }

    [Fact]
    public void A_drag_released_over_nothing_only_lets_the_object_go()
    {
        var frames = Frames(2, (1, "down", ProbeScene.BoxAt), (2, "up", ProbeScene.Empty));
        Assert.Equal(["MoveUpdate", "DoUpdate", "StopDrag"], frames[1]);
        Assert.False(_s.Box.IsDragged);
    }

    [Fact]
    public void A_complete_state_moves_on_after_the_hook_and_one_that_names_itself_next_stays_without_restarting()
    {
        _s.Game.Container.Next = s => s == _s.A ? _s.B : s;
        _s.A.Complete = true;
        // The check for completion comes after DoUpdate, and both the end of A and the start of B
        // fall in that same frame.
        Assert.Equal(["DoUpdate", "End A", "Begin B"], Frames(1)[0]);
        _s.B.Complete = true;
        // B names itself as next, so it gets neither End nor Begin, though it stays complete in
        // every frame.
        Assert.Equal(["DoUpdate"], Frames(1)[0]);
        Assert.Same(_s.B, _s.Game.State);
    }

    [Fact]
    public void Return_village_ends_the_current_state_and_the_end_state_loads_the_village_and_stays()
    {
        _s.Calls.Clear();
        _s.Game.ReturnVillage();
        // The change happens within the call, without a frame in between.
        Assert.Equal(["End A"], _s.Calls);
        Assert.Same(_s.End, _s.Game.State);
        // The end state must not be left again while the village is still to come; the load itself
        // may take up to 60 more frames.
        _t.Step(5);
        Assert.Same(_s.End, _s.Game.State);
        Assert.True(_t.StepUntil(() => _t.Host.Scenes.ActiveScene.Name == VillageSceneBuilder.SceneName, 60));
    }

    [Fact]
    public void A_press_on_a_panel_over_the_toy_is_the_panels_and_neither_drags_nor_tells_the_game()
    {
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.Stretch();
        panel.GameObject.AddComponent<UiImage>();
        // Gives the stretched panel a frame before the press, so that it is in place over the
        // whole screen.
        _t.Step();

        WorldTouch.Play(_t.Host, (1, "down", ProbeScene.BoxAt), (2, "up", ProbeScene.BoxAt));
        _s.Calls.Clear();
        // Only the press is played in this frame; the release is still waiting.
        _t.Step();
        Assert.Equal(["DoUpdate"], _s.Calls);
        Assert.False(_s.Box.IsDragged);

        // Without the panel the same press is the toy's.
        panel.GameObject.SetActive(false);
        // Lets the waiting release go by with the panel hidden, so that it can't mix with the new
        // press.
        _t.Step(2);
        WorldTouch.Play(_t.Host, (1, "down", ProbeScene.BoxAt));
        _s.Calls.Clear();
        _t.Step();
        Assert.Contains("DoMouseDown Box", _s.Calls);
    }
}
