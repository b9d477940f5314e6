/*
 * Measures the burger game in game time by noting the first frame on which each watched event is
 * true. StartDrag only queues a gesture, and Timeline or HopStarts then steps the frames one by
 * one, so nothing that happens during the drag is missed. AssertAfter compares two noted times,
 * which makes the results independent of how long the scene took to start. Sounds are counted by
 * the listener that the base class creates on request, and its counts add up over a test, so later
 * checks compare with what was heard before.
 */
using System.Numerics;
using GameEngine;
using GameEngine.Games.Burger;
using Lantern.Platform;
using Lantern.Platform.Storage;
using LanternLane.Game.Tests.Characters;
using LanternLane.Game.Tests.Database;
using LanternLane.Game.Tests.Games;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Burger;

/// <summary>The burger from the last piece to the last bite, second by second, with what is heard on the way.</summary>
[Collection(SavedValuesCollection.Name)]
public sealed class BurgerTimelineTests : BurgerSceneTests
{
    private static readonly Vector2 OnPlate = new(0f, 0.2f);

    /// <summary>
    /// One complete build that the recipe accepts. The top bun is last, so Order[..^1] gives the
    /// five pieces that leave the burger unfinished.
    /// </summary>
    private static readonly IngredientKind[] Order =
        [IngredientKind.BottomBun, IngredientKind.Tomato, IngredientKind.Patty, IngredientKind.Salad, IngredientKind.Cheese, IngredientKind.TopBun];

    /// <summary>
    /// The base class sets the listener only when asked, which the constructor below does, so it is
    /// not null here.
    /// </summary>
    private SoundEar _ear => _listener!;

    public BurgerTimelineTests() : base(listen: true)
    {
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses at one point, drags to the other over ten frames and lets go there; runs no frame.</summary>
    private void StartDrag(Vector2 from, Vector2 to)
    {
        var steps = new List<(int, string, Vector2?)> { (1, "down", from) };
        for (var i = 1; i <= 10; i++) steps.Add((1 + i, "move", Vector2.Lerp(from, to, i / 10f)));
        steps.Add((12, "up", to));
        // No frame runs here, so the caller can watch the gesture from its first frame.
        WorldTouch.Play(_t.Host, [.. steps]);
    }

    private void PutOnPlate(IngredientKind kind)
    {
        // The finger lifts on frame 12 of the 40, which leaves 28 for the piece to snap on. That
        // is too short for the move to the meal after the top bun, so tests that need the eating
        // state step on until it comes.
        StartDrag(Flat(_build.ingredients.Single(p => p.kind == kind).home), OnPlate);
        _t.Step(40);
    }

    /// <summary>Steps until every event has happened, noting the game time of each one's first frame.</summary>
    private Dictionary<string, float> Timeline(int frames, params (string Name, Func<bool> Happened)[] events)
    {
        var at = new Dictionary<string, float>();
        // Ends early once all the events are noted; the frame count is only the limit for one that
        // fails to come.
        for (var i = 0; i < frames && at.Count < events.Length; i++)
        {
            _t.Step();
            // An event is not asked about again once it is noted. A condition such as a sound
            // count equal to 1 therefore needs to hold on one frame only, and a later 2 does not
            // undo it.
            foreach (var (name, happened) in events)
                if (!at.ContainsKey(name) && happened()) at[name] = _t.Host.Time.Time;
        }
        foreach (var (name, _) in events) Assert.True(at.ContainsKey(name), $"{name} never happened");
        return at;
    }

    private static void AssertAfter(Dictionary<string, float> timeline, string from, params (string Name, float Seconds)[] expected)
    {
        foreach (var (name, seconds) in expected)
        {
            // Both times are frame times, so their difference can be off by a frame; the tolerance
            // is a frame and a half.
            var t = timeline[name] - timeline[from];
            Assert.True(Math.Abs(t - seconds) <= TestHost.Frame * 1.5f, $"{name} {t:F3} s after {from}, not {seconds:F3} s");
        }
    }

    [Fact]
    public void Every_piece_snaps_on_with_its_drop_and_the_top_bun_brings_sparkles_and_a_cheer_0_35_s_later_then_the_meal()
    {
        foreach (var kind in Order[..^1]) PutOnPlate(kind);
        // Five drops and no cheer yet: the cheer belongs to the finished burger, so it can be
        // timed from zero below.
        Assert.Equal((5, 0), (_ear.Heard("item_drop"), _ear.Heard("happy")));

        StartDrag(Flat(_build.ingredients.Single(p => p.kind == IngredientKind.TopBun).home), OnPlate);
        var timeline = Timeline(200,
            ("snap", () => _ear.Heard("item_drop") == 6),
            ("sparkles", () => _build.burst.IsAlive),
            ("cheer", () => _ear.Heard("happy") == 1),
            ("burger", () => _build.burger.layers[0].Enabled),
            ("meal", () => _game.State == _eating));
        // The burger, sparkles and cheer come together 0.35 s after the snap, and the meal half a
        // second after them, at 0.85 s.
        AssertAfter(timeline, "snap", ("sparkles", 0.35f), ("cheer", 0.35f), ("burger", 0.35f), ("meal", 0.85f));
    }

    [Fact]
    public void Fed_the_burger_reaches_the_mouth_in_0_3_s_with_a_cheer_and_three_bites_0_55_s_apart_then_the_end_tune_and_1_8_s_later_the_end()
    {
        foreach (var kind in Order) PutOnPlate(kind);
        Assert.True(_t.StepUntil(() => _game.State == _eating, 120));
        var burger = _build.burger;
        // The top bun's cheer is already in the count, so the friend's cheer is recognised as
        // anything above it.
        var happy = _ear.Heard("happy");
        var root = _game.FirstCharacterRoot;
        StartDrag(Flat(burger.home), Flat(root.Position) + new Vector2(0f, 0.8f));

        var timeline = Timeline(400,
            ("let go", () => _eating.Eater is not null),
            ("cheer", () => _ear.Heard("happy") > happy),
            ("bite 1", () => _ear.Heard("eating") == 1),
            ("bite 2", () => _ear.Heard("eating") == 2),
            ("bite 3", () => _ear.Heard("eating") == 3),
            ("gone", () => !burger.GameObject.ActiveSelf),
            ("tune", () => _ear.Heard("game_complete") == 1),
            ("end", () => _game.State != _eating));
        // The first bite falls at 0.3 s and each following step 0.55 s later: 0.85, 1.4, and 1.95
        // when the burger is gone and the tune starts. The end comes 1.8 s after that, at 3.75 s.
        AssertAfter(timeline, "let go",
            ("cheer", 0.3f), ("bite 1", 0.3f), ("bite 2", 0.85f), ("bite 3", 1.4f),
            ("gone", 1.95f), ("tune", 1.95f), ("end", 3.75f));
    }

    /// <summary>The game times at which the piece's picture left its bowl, over the frames given.</summary>
    private List<float> HopStarts(BurgerIngredient piece, int frames)
    {
        var starts = new List<float>();
        var up = false;
        for (var i = 0; i < frames; i++)
        {
            _t.Step();
            var now = piece.Picture.LocalPosition.Y > 1e-4f;
            // Only the change from resting to raised counts, so a hop lasting many frames gives
            // one time. A piece already in the air on the first frame would count as a start.
            if (now && !up) starts.Add(_t.Host.Time.Time);
            up = now;
        }
        return starts;
    }

    [Fact]
    public void Left_alone_the_next_piece_hops_every_four_seconds_and_a_drop_starts_the_wait_again()
    {
        var bottom = _build.ingredients.Single(p => p.kind == IngredientKind.BottomBun);
        // Nine seconds hold the hops at about 4 and 8 s of waiting; the next, at about 12 s, falls
        // outside.
        var hops = HopStarts(bottom, 9 * 60);
        Assert.Equal(2, hops.Count);
        Assert.InRange(hops[1] - hops[0], 4f - TestHost.Frame * 1.5f, 4f + TestHost.Frame * 1.5f);

        StartDrag(Flat(bottom.home), OnPlate);
        var snapped = Timeline(60, ("snap", () => _ear.Heard("item_drop") == 1))["snap"];
        // Asked for after the snap, since the next piece depends on what is already on the plate.
        var next = _build.NextPiece()!;
        var after = HopStarts(next, 5 * 60);
        Assert.NotEmpty(after);
        // The hop is asked for on the frame 4 s after the drop and shows from the next one.
        Assert.InRange(after[0] - snapped, 4f - TestHost.Frame * 1.5f, 4f + TestHost.Frame * 2.5f);
    }

    [Fact]
    public void The_stack_draws_each_piece_over_the_one_below_and_the_burger_shows_them_where_they_were()
    {
        foreach (var kind in Order) PutOnPlate(kind);
        // Taken before the meal begins; the pieces are then hidden, but their positions can still
        // be compared with the burger's layers.
        var stack = _build.Stack.ToArray();
        var orders = stack.Select(p => p.Renderer.SortingOrder).ToArray();
        Assert.Equal(orders.Order(), orders);
        // Sorted order alone would allow two equal values, which would leave it open which piece
        // is drawn on top; the distinct count rules that out.
        Assert.Equal(orders.Length, orders.Distinct().Count());

        Assert.True(_t.StepUntil(() => _game.State == _eating, 120));
        var layers = _build.burger.layers;
        for (var i = 0; i < stack.Length; i++)
            Assert.True(Vector3.Distance(stack[i].Transform.Position, layers[i].Transform.Position) < 1e-3f, $"layer {i} at {layers[i].Transform.Position}, its piece at {stack[i].Transform.Position}");
    }

    [Fact]
    public void At_the_mouth_the_burger_is_eaten_a_third_at_a_time()
    {
        foreach (var kind in Order) PutOnPlate(kind);
        Assert.True(_t.StepUntil(() => _game.State == _eating, 120));
        var burger = _build.burger;
        StartDrag(Flat(burger.home), Flat(_game.FirstCharacterRoot.Position) + new Vector2(0f, 0.8f));
        // The third bite is left out because nothing remains to measure. The 30 frames stepped
        // after each bite are 0.5 s, inside the 0.55 s between bites, so the scale is read at
        // rest.
        foreach (var (bites, left) in new[] { (1, 2f / 3f), (2, 1f / 3f) })
        {
            Assert.True(_t.StepUntil(() => _ear.Heard("eating") == bites, 200));
            // Settled before the next bite.
            _t.Step(30);
            Assert.Equal(burger.mouthScale * left, burger.picture.LocalScale.X, 3);
        }
    }
}
