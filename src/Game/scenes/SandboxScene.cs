using System.Numerics;
using GameEngine.Sandbox;
using Lantern.Platform;

namespace GameEngine.Scenes;

/// <summary>
/// A place to try platform features, outside the game's flow: a sky, a ground, sprites in drawing
/// order, one that follows the held pointer, a ball that falls and bounces when tapped, a mirrored sprite.
/// </summary>
public sealed class SandboxScene : SceneDefinition
{
    public const string SceneName = SceneNames.Sandbox;

    public override string Name => SceneName;

    public override IEnumerable<string> Art =>
        ["street/house2", "sandbox/ground", "sandbox/hill", "sandbox/bush", "sandbox/ball", "sandbox/star", "sandbox/arrow"];

    public override void Build(Scene scene)
    {
        var assets = scene.Host.Assets;

        var camera = new GameObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8FD3FF");

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -4f, 0);
        WorldSprite.Add(ground, assets.GetSprite("sandbox/ground"), 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(30f, 2f);

        var back = new GameObject("BackHill");
        back.Transform.Position = new Vector3(-3f, -2.4f, 0);
        WorldSprite.Add(back, assets.GetSprite("sandbox/hill"), -10);

        var front = new GameObject("FrontBush");
        front.Transform.Position = new Vector3(2.5f, -2.8f, 0);
        WorldSprite.Add(front, assets.GetSprite("sandbox/bush"), 20);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 3f, 0);
        WorldSprite.Add(ball, assets.GetSprite("sandbox/ball"), 10);
        var body = ball.AddComponent<Rigidbody2D>();
        body.FreezeRotation = false;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = 0.6f;
        circle.Bounciness = 0.6f;
        ball.AddComponent<TapToBounce>();

        var follower = new GameObject("Follower");
        follower.Transform.Position = new Vector3(-5f, 2f, 0);
        WorldSprite.Add(follower, assets.GetSprite("sandbox/star"), 30);
        follower.AddComponent<PointerFollower>();
        follower.AddComponent<Spinner>().DegreesPerSecond = 30f;

        // A piece of the street, drawn from its SVG, shows the art pipeline at work.
        var house = new GameObject("House");
        house.Transform.Position = new Vector3(-7f, -3f, 0);
        house.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        WorldSprite.Add(house, assets.GetSprite("street/house2"), -5);

        var arrow = assets.GetSprite("sandbox/arrow");
        var right = new GameObject("ArrowRight");
        right.Transform.Position = new Vector3(4.5f, 2.5f, 0);
        WorldSprite.Add(right, arrow, 5);
        var mirrored = new GameObject("ArrowMirrored");
        mirrored.Transform.Position = new Vector3(4.5f, 1f, 0);
        mirrored.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        WorldSprite.Add(mirrored, arrow, 5);
        TweenDemo.Build(scene);
        SoundAndParticlesDemo.Add(scene);
        UiDemo.Add(scene);
        AnimationDemo.Build(scene, new Vector3(6.9f, -3f, 0));
    }

    /// <summary>The sandbox's pictures made in code, known before its first load so they can be prepared with the rest.</summary>
    public static void DefineShapes(AssetStore assets)
    {
        var outline = Color.FromHex("#4A3B35");
        if (assets.Has("sandbox/ball")) return;
        assets.Define("sandbox/ground", () => ShapeImages.RoundedBox(3000, 200, 30, Color.FromHex("#7CCB5A"), outline), 100f);
        assets.Define("sandbox/hill", () => ShapeImages.RoundedBox(600, 300, 150, Color.FromHex("#5FA845"), outline), 100f);
        assets.Define("sandbox/bush", () => ShapeImages.RoundedBox(260, 160, 80, Color.FromHex("#81C995"), outline), 100f);
        assets.Define("sandbox/ball", () => ShapeImages.Disc(120, Color.FromHex("#F28B82"), outline), 100f);
        assets.Define("sandbox/star", () => ShapeImages.RoundedBox(100, 100, 24, Color.FromHex("#FBCB4A"), outline), 100f);
        // Wider at the right, so a mirrored copy is plainly mirrored.
        assets.Define("sandbox/arrow", () => ShapeImages.RoundedBox(180, 60, 30, Color.FromHex("#A7C7E7"), outline), 100f, new Vector2(0.2f, 0.5f));
    }
}
