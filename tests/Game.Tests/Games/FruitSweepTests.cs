/*
 * Lays still fruit along and beside a straight line and checks that one fast swipe cuts just those
 * on the line. The constructor stops the throwing and hides what is already out, and Place then
 * shows single fruits at chosen points.
 */
using System.Numerics;
using GameEngine.Games.Fruit;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

public sealed class FruitSweepTests : FruitSceneTests
{
    public FruitSweepTests()
    {
        // Nothing more is thrown: the test places the fruit itself.
        _process._nextLaunch = float.MaxValue;
        foreach (var f in _fruits) f.GameObject.SetActive(false);
    }


    [Fact]
    public void A_sweep_across_the_screen_in_one_frame_cuts_every_fruit_along_its_way_and_none_beside_it()
    {
        var along = new[] { -2.4f, 0f, 2.4f }.Select((x, i) => Place(_fruits[i], new Vector2(x, 1f))).ToArray();
        // At 2.5 above the line, out of the swipe's reach.
        var beside = Place(_fruits[3], new Vector2(0f, 3.5f));
        _t.Step();
        WorldTouch.Play(_t.Host, (1, "down", new Vector2(-5f, 1f)), (2, "move", new Vector2(5f, 1f)));
        // This frame only puts the finger down, 2.6 from the nearest fruit; the next one moves it
        // 10 units at once.
        _t.Step();
        Assert.All(along, f => Assert.True(f.GameObject.ActiveSelf, "cut before the sweep"));
        _t.Step();
        Assert.All(along, f => Assert.True(f._part1.GameObject.ActiveSelf, $"{f.Name} at {f.Transform.Position} was not cut"));
        Assert.True(beside.GameObject.ActiveSelf);
    }

    private static FruitObject Place(FruitObject fruit, Vector2 at)
    {
        fruit.Activate();
        // Without its pull the fruit stays where it was put during the frames before the swipe.
        fruit.Body.GravityScale = 0f;
        fruit.Transform.Position = new Vector3(at, 0);
        return fruit;
    }
}
