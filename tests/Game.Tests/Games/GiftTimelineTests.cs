using System.Numerics;
using GameEngine.Games.Gifts;
using Lantern.Platform;
using LanternLane.Game.Tests.Sound;

namespace LanternLane.Game.Tests.Games;

/// <summary>One gift from the drop to the toy in reach, second by second, with what is heard on the way.</summary>
public sealed class GiftTimelineTests : GiftsSceneTests
{
    // The box slides for its sound's length less 0.1 s.
    private const float BoxMoved = 0.5f;

    public GiftTimelineTests() : base(1, new Dictionary<string, float> { ["box_moved"] = BoxMoved }) { }

    private SoundEar Ear => _ear!;

    private DropGiftGameState Drop => (DropGiftGameState)_states.DropGift;

    // The toy out of the box that is showing.
    private GameEngine.Games.DraggedObject? Toy => ((OpenGiftGameState)_states.OpenGift).toys.FirstOrDefault(t => t.GameObject.ActiveSelf);

    /// <summary>Steps until every event has happened, noting the game time of each one's first frame, from now.</summary>
    private Dictionary<string, float> Timeline(int frames, params (string Name, Func<bool> Happened)[] events)
    {
        var start = _t.Host.Time.Time;
        var at = new Dictionary<string, float>();
        for (var i = 0; i < frames && at.Count < events.Length; i++)
        {
            foreach (var (name, happened) in events)
                if (!at.ContainsKey(name) && happened()) at[name] = _t.Host.Time.Time - start;
            _t.Step();
        }
        return at;
    }

    private static void AssertAt(Dictionary<string, float> timeline, params (string Name, float Seconds)[] expected)
    {
        foreach (var (name, seconds) in expected)
        {
            Assert.True(timeline.TryGetValue(name, out var t), $"{name} never happened");
            // Within a frame either way of the time the game gives it.
            Assert.True(Math.Abs(t - seconds) <= TestHost.Frame * 1.5f, $"{name} at {t:F3} s, not {seconds:F3} s");
        }
    }

    [Fact]
    public void The_box_drops_in_0_9_s_with_its_thud_a_tenth_before_it_lands_while_both_friends_cheer()
    {
        Assert.Same(_states.DropGift, _game.State);
        Assert.Equal(1, Ear.Heard("happy"));
        var timeline = Timeline(120,
            ("thud", () => Ear.Heard("box_dropped") > 0),
            ("landed", () => Vector3.Distance(Drop.gift.Transform.Position, Drop.tablePosition) < 1e-3f),
            ("ready", () => _game.State == _states.OpenGift));
        AssertAt(timeline, ("thud", 0.8f), ("landed", 0.9f));
        Assert.True(timeline["ready"] >= timeline["landed"]);
    }

    [Fact]
    public void Food_held_to_the_friend_on_the_left_is_eaten_by_that_friend_with_its_sound()
    {
        var open = (OpenGiftGameState)_states.OpenGift;
        open.toys = [.. open.toys.Where(t => t is GiftGame_EatingDraggedObject)];
        Assert.True(_t.StepUntil(() => _game.State == _states.OpenGift, 200));
        Let(Drop.gift, new Vector2(-1f, 0));
        Assert.True(_t.StepUntil(() => _game.State == _states.FreeGift, 300));
        var food = Toy!;
        var first = _game.First;
        var mouth = new Vector2(first.MouthPoint.Position.X, first.MouthPoint.Position.Y - 0.6f);
        Let(food, mouth - new Vector2(food.Transform.Position.X, food.Transform.Position.Y), 12);
        Assert.True(_t.StepUntil(() => !food.GameObject.ActiveSelf, 30), "the food should be eaten");
        Assert.Equal(1, Ear.Heard("eating"));
        Assert.True(first.Animator.IsTriggerSet("Eating") || first.Animator.IsInState("Eating"));
    }

    /// <summary>Picks the thing up where it is, carries it by the offset over some frames and lets it go.</summary>
    private void Let(GameEngine.Games.DraggedObject thing, Vector2 by, int frames = 2)
    {
        var at = new Vector2(thing.Transform.Position.X, thing.Transform.Position.Y);
        var steps = new List<(int, string, Vector2?)> { (1, "down", at) };
        for (var i = 1; i <= frames; i++) steps.Add((1 + i, "move", at + by * (i / (float)frames)));
        steps.Add((frames + 2, "up", at + by));
        WorldTouch.Play(_t.Host, [.. steps]);
        _t.Step(frames + 2);
    }

    [Fact]
    public void Let_go_the_box_slides_bursts_with_its_sound_and_the_toy_flies_out_then_lands_in_reach()
    {
        Assert.True(_t.StepUntil(() => _game.State == _states.OpenGift, 200));
        var gift = Drop.gift;
        var at = new Vector2(gift.Transform.Position.X, gift.Transform.Position.Y);
        WorldTouch.Play(_t.Host, (1, "down", at), (2, "move", at + new Vector2(-0.5f, 0)), (3, "up", at + new Vector2(-1f, 0)));
        _t.Step(2);

        var happyBefore = Ear.Heard("happy");
        var timeline = Timeline(300,
            ("slide", () => Ear.Heard("box_moved") > 0),
            ("burst", () => !gift.GameObject.ActiveSelf),
            ("open_gift", () => Ear.Heard("open_gift") > 0),
            ("toy", () => Toy is not null),
            ("cheer", () => Ear.Heard("happy") > happyBefore),
            ("in reach", () => Toy is { Collider.Enabled: true }),
            ("free", () => _game.State == _states.FreeGift));
        // Slid 0.4 s, burst 0.35 s after, the toy out 0.75 s later; it waits 0.5 s, then flies for 0.55 s.
        const float open = BoxMoved - 0.1f + 0.35f;
        const float toy = open + 0.75f;
        AssertAt(timeline,
            ("slide", 0f),
            ("burst", open), ("open_gift", open),
            ("toy", toy), ("cheer", toy),
            ("in reach", toy + 0.5f + 0.55f));
        Assert.True(timeline["free"] >= timeline["in reach"]);
    }
}
