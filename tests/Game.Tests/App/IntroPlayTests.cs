using System.Numerics;
using GameEngine.Scenes;
using GameEngine;
using Lantern.Platform;

namespace LanternLane.Game.Tests.App;

public sealed class IntroPlayTests
{
    [Fact]
    public void Play_hides_the_buttons_slides_in_0_33_s_then_shows_the_lanterns_and_turns_the_sky_in_0_15_s()
    {
        using var t = new TestHost();
        // A village whose picture takes a second to load, so the intro stays up while it is watched.
        t.Host.Assets.Define("test/dot", () => ShapeImages.Disc(8, Color.White, Color.White));
        t.Host.Assets.LoadFrames = 60;
        t.Host.Scenes.Register(new SlowVillage());
        IntroScene intro = null!;
        var start = new Color(0.1f, 0.2f, 0.3f);
        var end = new Color(0.9f, 0.6f, 0.3f);
        t.Load("Intro", _ =>
        {
            var camera = new GameObject("MainCamera").AddComponent<Camera>();
            camera.BackgroundColor = start;
            intro = new GameObject("Intro").AddComponent<IntroScene>();
            intro.cam = camera;
            intro.Color = end;
            intro.Scene = new GameObject("Slide");
            intro.LoadCamPosition = new Vector3(0, -10, 0);
            intro.Buttons = new GameObject("Buttons");
            intro.Loader = new GameObject("Loader");
            intro.Loader.SetActive(false);
            intro.LoadItems = [.. Enumerable.Range(0, 4).Select(i => new GameObject($"Lantern{i}"))];
        });

        intro.OnPlay();
        Assert.False(intro.Buttons!.ActiveSelf);
        // Frames of 1/60 s: 0.3 s in, the slide and the wait are not over; 0.35 s in, both are.
        t.Step(18);
        Assert.NotEqual(intro.LoadCamPosition, intro.Scene.Transform.LocalPosition);
        Assert.False(intro.Loader.ActiveSelf);
        Assert.Equal(start, intro.cam.BackgroundColor);
        t.Step(3);
        Assert.Equal(intro.LoadCamPosition, intro.Scene.Transform.LocalPosition);
        Assert.True(intro.Loader.ActiveSelf);
        // The sky then turns: under way at 0.42 s, done by 0.5 s.
        t.Step(4);
        Assert.NotEqual(start, intro.cam.BackgroundColor);
        Assert.NotEqual(end, intro.cam.BackgroundColor);
        t.Step(5);
        Assert.Equal(end, intro.cam.BackgroundColor);
    }

    private sealed class SlowVillage : SceneDefinition
    {
        public override string Name => SceneNames.Village;

        public override IEnumerable<string> Art => ["test/dot"];

        public override void Build(Scene scene)
        {
        }
    }
}
