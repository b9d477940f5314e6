using System.Diagnostics;
using System.Numerics;
using Lantern.Platform;
using Lantern.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace LanternLane.Bench;

/// <summary>
/// The same sprites drawn through the platform (a full frame of the host) and straight through
/// Raylib-cs, in one window and one run; the ratio of their frame times.
/// </summary>
internal static class DrawBench
{
    public static int Run(string[] args)
    {
        var count = BenchArgs.Number(args, "--sprites", 2000);
        var frames = BenchArgs.Number(args, "--frames", 300);
        var backend = RaylibBackend.Open("draw-bench", 1280, 720, false, out var error);
        if (backend is null)
        {
            Console.Error.WriteLine($"draw-bench: {error}");
            return 2;
        }
        using (backend)
        {
            RL.SetTargetFPS(0);
            using var host = new GameHost(backend);
            host.Assets.Define("bench/disc", () => ShapeImages.Disc(64, Color.FromHex("#F28B82"), Color.FromHex("#4A3B35")));
            var random = new Random(5);
            var placements = Enumerable.Range(0, count).Select(_ => new Placement(
                new Vector2(random.NextSingle() * 17 - 8.5f, random.NextSingle() * 9 - 4.5f),
                random.NextSingle() * 360f, 0.5f + random.NextSingle(), random.Next(0, 50))).ToArray();
            host.Scenes.Register(new SpritesScene(placements));
            host.Scenes.LoadScene("DrawBench");
            host.RunFrame(1f / 60f);
            var texture = host.Assets.LoadTexture("bench/disc");

            // Alternate the two in rounds so drift in the machine's speed hits both alike.
            double platform = 0, raw = 0;
            for (var round = 0; round < 6; round++)
            {
                platform += Time(frames / 6, () => host.RunFrame(1f / 60f));
                raw += Time(frames / 6, () => DrawRaw(texture, placements));
            }
            var perFrame = frames / 6 * 6;
            Console.WriteLine(FormattableString.Invariant(
                $"draw-bench sprites={count} platform_ms={platform / perFrame:F3} raw_ms={raw / perFrame:F3} ratio={platform / raw:F3}"));
        }
        return 0;
    }

    private static double Time(int frames, Action frame)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static void DrawRaw(Texture texture, Placement[] placements)
    {
        var tex = new Raylib_cs.Texture2D { Id = texture.Handle, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
        var sorted = placements;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0x8F, 0xD3, 0xFF, 255));
        var ppu = 72f;
        foreach (var p in sorted)
        {
            var size = texture.Width / 100f * p.Scale * ppu;
            var dest = new Raylib_cs.Rectangle(640 + p.Position.X * ppu, 360 - p.Position.Y * ppu, size, size);
            RL.DrawTexturePro(tex, new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height), dest, new Vector2(size / 2, size / 2), -p.Rotation, Raylib_cs.Color.White);
        }
        RL.EndDrawing();
    }

    private sealed record Placement(Vector2 Position, float Rotation, float Scale, int Order);

    private sealed class SpritesScene(Placement[] placements) : SceneDefinition
    {
        public override string Name => "DrawBench";

        public override void Build(Scene scene)
        {
            new GameObject("MainCamera").AddComponent<Camera>();
            var sprite = scene.Host.Assets.GetSprite("bench/disc");
            // The raw side draws in array order; give the platform the same order to sort into.
            foreach (var p in placements.OrderBy(p => p.Order))
            {
                var obj = new GameObject("Disc");
                obj.Transform.LocalPosition = new Vector3(p.Position, 0);
                obj.Transform.LocalEulerAngles = new Vector3(0, 0, p.Rotation);
                obj.Transform.LocalScale = new Vector3(p.Scale, p.Scale, 1);
                var r = obj.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = p.Order;
            }
        }
    }
}
