using System.Numerics;
using Lantern.Platform;
using Lantern.Platform.Raylib;

namespace LanternLane.Bench;

/// <summary>
/// The scene as the game draws it: scene objects with sprite renderers, a component that moves them,
/// whole host frames on the game's own backend with its own defaults (only the frame cap lifted).
/// </summary>
internal static class PlatformDrawSide
{
    public static Measured Run(Placement[] placements, Func<Action<int>, Measured> measure, string? shot, bool msaa, string? filter)
    {
        var backend = RaylibBackend.Open("draw-bench platform", DrawScene.Width, DrawScene.Height, false,
            new WindowSettings { Fps = 0, Msaa = msaa }, out var error) ?? throw new InvalidOperationException(error);
        using (backend)
        {
            using var host = new GameHost(backend);
            host.Assets.Define("bench/disc", () => new PixelImage(DrawScene.TextureSize, DrawScene.TextureSize, DrawScene.DiscPixels()));
            host.Scenes.Register(new SpritesScene(placements));
            host.Scenes.LoadScene("DrawBench");
            host.RunFrame(1f / 60f);
            if (filter is not null)
            {
                // Sampled another way, to weigh what the backend's own choice costs.
                var texture = host.Assets.GetSprite("bench/disc").Texture;
                DrawScene.Resample(new Raylib_cs.Texture2D { Id = texture.Handle, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 }, filter);
            }
            host.FrameEnding += _ => FrameClock.MarkFlush();
            var times = measure(_ => host.RunFrame(1f / 60f));
            if (shot is not null)
            {
                host.CaptureScreen(shot);
                host.RunFrame(1f / 60f);
            }
            return times;
        }
    }

    private sealed class SpritesScene(Placement[] placements) : SceneDefinition
    {
        public override string Name => "DrawBench";

        public override void Build(Scene scene)
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            var sprite = scene.Host.Assets.GetSprite("bench/disc");
            // Made in index order, so the platform itself sorts them into (layer, index).
            var transforms = new Transform[placements.Length];
            for (var i = 0; i < placements.Length; i++)
            {
                var obj = new GameObject("Disc");
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = placements[i].Layer;
                transforms[i] = obj.Transform;
            }
            new GameObject("Mover").AddComponent<Mover>().Set(placements, transforms);
        }
    }

    /// <summary>Moves, turns and mirrors every sprite every frame, as a game's controller would.</summary>
    private sealed class Mover : Behaviour
    {
        private Placement[] _placements = [];
        private Transform[] _transforms = [];
        private int _frame = -1;

        public void Set(Placement[] placements, Transform[] transforms)
        {
            _placements = placements;
            _transforms = transforms;
            Pose();
        }

        protected override void OnUpdate()
        {
            _frame++;
            Pose();
        }

        private void Pose()
        {
            for (var i = 0; i < _placements.Length; i++)
            {
                DrawScene.Pose(_placements[i], _frame, out var position, out var degrees, out var mirrored);
                var t = _transforms[i];
                var s = _placements[i].Scale;
                t.LocalPosition = new Vector3(position, 0);
                t.LocalEulerAngles = new Vector3(0, 0, degrees);
                t.LocalScale = new Vector3(mirrored ? -s : s, s, 1);
            }
        }
    }
}
