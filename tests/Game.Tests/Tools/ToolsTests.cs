/*
 * Checks two small tools on a headless host: the setting that orders a group of sprites, and the
 * shine that ShinyUpdater drives through a material's ShineWidth. The shine tests step frames and
 * take a width above zero as a sweep in progress.
 */
using GameEngine;
using GameEngine.Common;
using GameEngine.Tools;
using Lantern.Platform;

namespace LanternLane.Game.Tests.Tools;

public sealed partial class ToolsTests
{
    /// <summary>
    /// With order 10 the offset -1 gives 9; an empty group must pass without an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, -1 }, new[] { 10, 11, 9 })]
    [InlineData(new int[0], new int[0])]
    public void A_sprite_group_takes_the_order_plus_each_offset(int[] offsets, int[] expected)
    {
        using var t = new TestHost();
        var group = new SpriteOrderSetting();
        t.Load("Order", _ => group.sprites = offsets.Select(d => new OrderSetting { renderer = new GameObject("S").AddComponent<SpriteRenderer>(), deltaOrder = d }).ToArray());
        group.SetOrder(10);
        Assert.Equal(expected, group.sprites.Select(s => s.renderer.SortingOrder));
    }

    [Fact]
    public void The_shine_pauses_until_three_seconds_then_sweeps_for_half_a_second_every_five()
    {
        using var t = new TestHost();
        var mat = new Material();
        t.Load("Shine", _ => new GameObject("Button").AddComponent<ShinyUpdater>().Mat = mat);
        var sweeping = new List<float>();
        // Twelve seconds at 60 frames a second: past the second sweep, which ends near 9 s, and
        // short of a third near 14 s.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            t.Step();
            if (mat.GetFloat(ShinyUpdater.ShineWidth) > 0) sweeping.Add(t.Host.Time.Time);
        }
        // Sweeps start just after 3 s and 3.5 + 5 s, and each lasts about 0.5 s.
        Assert.InRange(sweeping.First(), 3f, 3.05f);
        var second = sweeping.First(s => s > 5f);
        Assert.InRange(second, 8.5f, 8.6f);
        Assert.InRange(sweeping.Count(s => s < 5f), 28, 31);
    }

    /// <summary>
    /// Ten seconds pass before the updater exists, so its three-second pause counts from the host's
    /// start and not from its own.
    /// </summary>
    [Fact]
    public void A_shine_started_late_sweeps_on_its_first_frame()
    {
        using var t = new TestHost();
        var mat = new Material();
        t.Register("Late", _ => new GameObject("Button").AddComponent<ShinyUpdater>().Mat = mat);
        t.Load("Empty", _ => { });
        t.Step(600);
        t.Host.Scenes.LoadScene("Late");
        t.Step();
        Assert.True(mat.GetFloat(ShinyUpdater.ShineWidth) > 0);
    }
}
