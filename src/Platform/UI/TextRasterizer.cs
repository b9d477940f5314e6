/*
 * Turns a string into a pixel image just large enough for its lines plus a margin. Without a
 * typeface the built-in font does the whole job; otherwise the text is broken into lines,
 * measured, and drawn onto a temporary bitmap whose pixels are copied out. Line breaking takes its
 * measuring function from the caller, so it depends on no particular font.
 */
using SkiaSharp;

namespace Lantern.Platform;

/// <summary>Draws text in white into unpremultiplied RGBA pixels, lines broken at newlines and, with a wrap width, at spaces.</summary>
internal static class TextRasterizer
{
    private const int Pad = 2;
    private const int MaxSide = 4096;

    /// <param name="face">The typeface, or null for the built-in pixel font.</param>
    public static PixelImage Render(SKTypeface? face, string text, int pixelSize, int wrapWidth, TextAlign align) =>
        face is null ? BuiltInFont.Render(text, pixelSize, wrapWidth, align) : RenderWith(face, text, pixelSize, wrapWidth, align);

    /// <summary>Greedy line breaking: as many words as fit on each line, a word wider than the line alone on its own.</summary>
    public static List<string> BreakLines(string text, int wrapWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapWidth <= 0)
            {
                lines.Add(paragraph);
                continue;
            }
            // Leading spaces vanish here, since empty words leave the line empty; an empty
            // paragraph still adds a blank line.
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                // With wrap width 50 and 10 per character, "aa bbb cc" gives "aa", "bbb", "cc", as
                // each pair measures 60. The length test stops an overwide first word from leaving
                // an empty line before it.
                if (line.Length > 0 && measure(tried) > wrapWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = tried;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    private static PixelImage RenderWith(SKTypeface face, string text, int pixelSize, int wrapWidth, TextAlign align)
    {
        using var font = new SKFont(face, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var lines = BreakLines(text, wrapWidth, s => font.MeasureText(s));
        font.GetFontMetrics(out var metrics);
        // Ascent is negative in Skia, so subtracting it adds: ascent -12, descent 3 and leading 1
        // give 16.
        var lineHeight = metrics.Descent - metrics.Ascent + metrics.Leading;
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, font.MeasureText(line));
        // Width follows the widest line, not the wrap width; anything past MaxSide is cut off.
        var width = Math.Clamp((int)MathF.Ceiling(widest) + Pad * 2, 1, MaxSide);
        var height = Math.Clamp((int)MathF.Ceiling(lineHeight * lines.Count) + Pad * 2, 1, MaxSide);

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var (x, skAlign) = align switch
            {
                TextAlign.Left => ((float)Pad, SKTextAlign.Left),
                TextAlign.Right => ((float)(width - Pad), SKTextAlign.Right),
                _ => (width / 2f, SKTextAlign.Center),
            };
            // DrawText takes the baseline, hence the ascent offset for the first line.
            for (var i = 0; i < lines.Count; i++)
                canvas.DrawText(lines[i], x, Pad - metrics.Ascent + i * lineHeight, skAlign, font, paint);
        }
        // Copied because the bitmap's memory is released on return.
        return new PixelImage(width, height, bitmap.GetPixelSpan().ToArray());
    }
}
