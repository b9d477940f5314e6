/*
 * Checks how IntroScene.ShowProgress turns a load progress into lit lanterns, with four items at a
 * share of 0.25 each.
 */
using GameEngine.Scenes;
using GameEngine;
using Lantern.Platform;

namespace LanternLane.Game.Tests.App;

public sealed class IntroSceneTests
{
    [Theory]
    [InlineData(0f, new[] { false, false, false, false })]
    [InlineData(0.01f, new[] { true, false, false, false })]
    [InlineData(0.3f, new[] { true, true, false, false })]
    [InlineData(0.5f, new[] { true, true, false, false })]   // 0.5 / 0.25 = 2: strictly more is needed
    [InlineData(1f, new[] { true, true, true, true })]
    public void Item_i_lights_once_the_progress_passes_i_shares(float progress, bool[] lit)
    {
        using var t = new TestHost();
        IntroScene intro = null!;
        t.Load("Intro", _ =>
        {
            intro = new GameObject("Intro").AddComponent<IntroScene>();
            intro.LoadItems = [.. Enumerable.Range(0, 4).Select(i => new GameObject($"Item{i}"))];
        });
        // An item is lit while progress / 0.25 is above its index: 0.3 gives 1.2, so items 0 and 1
        // light; 1 gives 4, so all four do.
        intro.ShowProgress(progress, 0.25f);
        Assert.Equal(lit, intro.LoadItems.Select(i => i.ActiveSelf));
    }
}
