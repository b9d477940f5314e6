using System.Numerics;
using Lantern.Platform;

namespace GameEngine.Sandbox;

/// <summary>
/// Tweens and routines at work in the sandbox: a cloud drifting round a curved loop read from a path
/// object, and a lantern that a routine dims every 2 s. Both run without allocating once started.
/// </summary>
public static class TweenDemo
{
    // One closed loop of two curves (start, end-side control, start-side control, end): over the top, then back under.
    private static readonly Vector3[] CloudLoop =
    [
        new(-6f, 3f, 0), new(3f, 4.1f, 0), new(-3f, 4.1f, 0), new(6f, 3f, 0),
        new(6f, 3f, 0), new(-3f, 2.3f, 0), new(3f, 2.3f, 0), new(-6f, 3f, 0),
    ];

    public static void Build(Scene scene)
    {
        var assets = scene.Host.Assets;
        if (!assets.Has("sandbox/cloud"))
        {
            var outline = Color.FromHex("#4A3B35");
            assets.Define("sandbox/cloud", () => ShapeImages.RoundedBox(240, 110, 55, Color.White, Color.FromHex("#D6F0FF")), 100f);
            assets.Define("sandbox/lantern", () => ShapeImages.Disc(90, Color.FromHex("#FBCB4A"), outline), 100f);
        }

        var pathObject = new GameObject("CloudPath");
        foreach (var point in CloudLoop) new GameObject("Point", pathObject.Transform).Transform.LocalPosition = point;
        var path = pathObject.AddComponent<TweenPath>();
        path.UseChildren();

        var cloud = WorldSprite.Create("Cloud", assets.GetSprite("sandbox/cloud"), -5, CloudLoop[0]).GameObject;
        cloud.AddComponent<CloudDrift>().Path = path;

        var lantern = WorldSprite.Create("BlinkLantern", assets.GetSprite("sandbox/lantern"), 15, new Vector3(-2.5f, 0.5f, 0)).GameObject;
        lantern.AddComponent<Blink>();
    }

    /// <summary>Goes round the path, easing at its start point, and sets off again each time it arrives.</summary>
    private sealed class CloudDrift : Behaviour
    {
        public TweenPath? Path;
        public float LapSeconds = 12f;

        [NonSerialized] private Action? _again;

        protected override void OnStart()
        {
            _again = Lap;
            Lap();
        }

        private void Lap()
        {
            if (Path is null) return;
            Tween.MovePath(Transform, Path, LapSeconds).SetEase(Ease.InOutSine).OnComplete(_again!);
        }
    }

    /// <summary>Dims its sprite for a moment every 2 s, as a routine.</summary>
    private sealed class Blink : Behaviour
    {
        protected override void OnStart() => StartRoutine(Blinking());

        private IEnumerator<Wait> Blinking()
        {
            var sprite = GetComponent<SpriteRenderer>()!;
            var lit = sprite.Color;
            var dim = Color.Lerp(lit, Color.Black, 0.4f) with { A = lit.A };
            while (true)
            {
                yield return 2f;
                sprite.Color = dim;
                yield return 0.25f;
                sprite.Color = lit;
            }
        }
    }
}
