using System.Numerics;
using GameEngine.Games.Fruit;
using Lantern.Platform;
using LanternLane.Game.Tests.Characters;

namespace LanternLane.Game.Tests.Games;

/// <summary>Cutting made easy for a small child: a still finger in a fruit's path cuts it, and near is enough.</summary>
public sealed class FruitForSmallHandsTests : FruitSceneTests
{
    private int _cut;


    // A cut shows its halves; each fruit's halves come out once per cut.
    private void StepCounting(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var before = _fruits.Count(f => f._part1.GameObject.ActiveSelf);
            _t.Step();
            _cut += Math.Max(0, _fruits.Count(f => f._part1.GameObject.ActiveSelf) - before);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_finger_held_still_over_a_basket_cuts_the_fruit_it_throws(int basket)
    {
        var over = _guns[basket].Transform.Position;
        var at = new Vector2(over.X, over.Y + 2.2f);
        WorldTouch.Play(_t.Host, (1, "down", at));
        var launched = 0;
        for (var i = 0; i < 12 * 60; i++)
        {
            var wasOut = _guns[basket]._fruits.Count(f => f.GameObject.ActiveSelf);
            StepCounting(1);
            if (_guns[basket]._fruits.Count(f => f.GameObject.ActiveSelf) > wasOut) launched++;
        }
        Assert.True(launched >= 2, $"only {launched} thrown from basket {basket + 1}");
        Assert.True(_cut >= launched, $"{_cut} cut of {launched} thrown under the finger");
    }

    [Fact]
    public void A_finger_just_beside_a_fruit_cuts_it()
    {
        Assert.True(_t.StepUntil(() => _fruits.Any(f => f.GameObject.ActiveSelf && f.Transform.Position.Y > -1.5f), 300));
        var fruit = _fruits.First(f => f.GameObject.ActiveSelf);
        var p = fruit.Transform.Position;
        // Just outside the drawn fruit (three quarters of a unit from its middle), level with it.
        var beside = new Vector2(p.X + 0.85f, p.Y);
        WorldTouch.Play(_t.Host, (1, "down", beside), (2, "up", beside));
        _t.Step(2);
        Assert.False(fruit.GameObject.ActiveSelf);
        Assert.True(fruit._part1.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_thrown_fruit_rises_slowly_and_tops_out_inside_the_view()
    {
        Assert.True(_t.StepUntil(() => _fruits.Any(f => f.GameObject.ActiveSelf), 120));
        var fruit = _fruits.First(f => f.GameObject.ActiveSelf);
        _t.Step();
        var frames = 0;
        var top = float.MinValue;
        while (fruit.Body.Velocity.Y > 0 && frames < 600)
        {
            _t.Step();
            frames++;
            top = MathF.Max(top, fruit.Transform.Position.Y);
        }
        // A quarter slower than under the world's full pull, as high.
        Assert.True(frames / 60f >= 1.3f, $"rose in {frames / 60f} s to {top}");
        Assert.InRange(top, -1f, 4.3f);
    }
}
