using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LanternLane.Bench;

/// <summary>
/// The baseline: a plain Raylib-cs program, as anyone would write it from raylib's examples: raylib's
/// default window, one textured-rectangle call a sprite. Nothing of the platform is used but the disc's
/// pixels, made before the window opens. Its texture is sampled as the platform samples (bilinear) unless
/// told otherwise.
/// </summary>
internal static unsafe class RawDrawSide
{
    public static Measured Run(Placement[] placements, Func<Action<int>, Measured> measure, string? shot, string? filter)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(DrawScene.Width, DrawScene.Height, "draw-bench raw");
        var size = DrawScene.TextureSize;
        // The very pixels the platform's side draws: a software rasteriser's cost follows what it blends.
        Texture2D texture;
        fixed (byte* pixels = DrawScene.DiscPixels())
            texture = RL.LoadTextureFromImage(new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        DrawScene.Resample(texture, filter ?? "bilinear");
        // Drawn back to front: by layer, and by index within a layer.
        var order = placements.Select((p, i) => (p, i)).OrderBy(x => x.p.Layer).ThenBy(x => x.i).Select(x => x.p).ToArray();
        var times = measure(f => Frame(texture, order, f));
        if (shot is not null) Frame(texture, order, times.Next, shot);
        RL.UnloadTexture(texture);
        RL.CloseWindow();
        return times;
    }

    private static void Frame(Texture2D texture, Placement[] order, int frame, string? shot = null)
    {
        var ppu = DrawScene.PixelsPerUnit;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var mirroredSource = new Rectangle(0, 0, -texture.Width, texture.Height);
        RL.BeginDrawing();
        RL.ClearBackground(new Color(0x8F, 0xD3, 0xFF, 255));
        foreach (ref readonly var p in order.AsSpan())
        {
            DrawScene.Pose(p, frame, out var position, out var degrees, out var mirrored);
            var side = DrawScene.SpriteUnits * p.Scale * ppu;
            var dest = new Rectangle(DrawScene.Width / 2f + position.X * ppu, DrawScene.Height / 2f - position.Y * ppu, side, side);
            // Screen y points down, so a counter-clockwise turn is a negative angle here.
            RL.DrawTexturePro(texture, mirrored ? mirroredSource : source, dest, new System.Numerics.Vector2(side / 2, side / 2), -degrees, Color.White);
        }
        FrameClock.MarkFlush();
        if (shot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var screen = RL.LoadImageFromScreen();
            RL.ExportImage(screen, shot);
            RL.UnloadImage(screen);
        }
        RL.EndDrawing();
    }
}
