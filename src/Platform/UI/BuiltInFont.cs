/*
 * Turns text into a white RGBA image from glyphs packed in one constant string, which Parse splits
 * into a dictionary when the class is initialised. TextRasterizer.Render comes here when UiFonts
 * yields no typeface. Render picks a whole-number scale, wraps through TextRasterizer.BreakLines
 * and sizes the buffer; DrawGlyph then turns each set bit into a square that FillCell writes,
 * clipped to the image.
 */
namespace Lantern.Platform;

/// <summary>A 5×7 pixel font of capitals, digits and common marks, for machines without any font; lower case is drawn as capitals.</summary>
internal static class BuiltInFont
{
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;
    private const int Advance = GlyphWidth + 1;
    private const int LineHeight = GlyphHeight + 2;
    private const string Unknown = "1F11111111111F";

    // Each entry: the character, then seven rows of two hex digits, the low five bits from left to right.
    private const string Table =
        "A0E11111F111111B1E11111E11111EC0E11101010110ED1C12111111121CE1F10101E10101FF1F10101E101010" +
        "G0E11101711110FH1111111F111111I0E04040404040EJ0702020202120CK11121418141211L1010101010101F" +
        "M111B1515111111N11111915131111O0E11111111110EP1E11111E101010Q0E11111115120DR1E11111E141211" +
        "S0F10100E01011ET1F040404040404U1111111111110EV11111111110A04W1111111515150AX11110A040A1111" +
        "Y11110A04040404Z1F01020408101F00E11131519110E1040C040404040E20E11010204081F31F02040201110E" +
        "402060A121F020251F101E0101110E60608101E11110E71F01020408080880E11110E11110E90E11110F01020C" +
        " 00000000000000.00000000000C0C,000000000C0408!04040404040004?0E110102040004'04040800000000" +
        "-0000001F000000:000C0C000C0C00+0004041F040400/01010204081010(02040808080402)08040202020408";

    private static readonly Dictionary<char, string> Glyphs = Parse();

    public static PixelImage Render(string text, int pixelSize, int wrapWidth, TextAlign align)
    {
        var scale = Math.Max(1, (int)MathF.Round(pixelSize / (float)LineHeight));
        var lines = TextRasterizer.BreakLines(text, wrapWidth, s => s.Length * Advance * scale);
        var columns = 1;
        foreach (var line in lines) columns = Math.Max(columns, line.Length);
        var width = Math.Min(4096, columns * Advance * scale);
        var height = Math.Min(4096, lines.Count * LineHeight * scale);
        var rgba = new byte[width * height * 4];
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var lineWidth = line.Length * Advance * scale;
            // The image width is capped but lineWidth is not, so x0 can turn negative: an overlong
            // line then loses its start when right-aligned and both ends when centred.
            var x0 = align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => width - lineWidth,
                _ => (width - lineWidth) / 2,
            };
            for (var i = 0; i < line.Length; i++)
                DrawGlyph(rgba, width, height, x0 + i * Advance * scale, l * LineHeight * scale + scale, char.ToUpperInvariant(line[i]), scale);
        }
        return new PixelImage(width, height, rgba);
    }

    private static Dictionary<char, string> Parse()
    {
        var glyphs = new Dictionary<char, string>();
        // Entries are found by position, fifteen characters each, because some keys are themselves
        // hex digits; one character added or lost would shift every later entry.
        for (var i = 0; i + 15 <= Table.Length; i += 15) glyphs[Table[i]] = Table.Substring(i + 1, 14);
        return glyphs;
    }

    private static void DrawGlyph(byte[] rgba, int width, int height, int left, int top, char c, int scale)
    {
        var rows = Glyphs.GetValueOrDefault(c, Unknown);
        for (var row = 0; row < GlyphHeight; row++)
        {
            var bits = Convert.ToInt32(rows.Substring(row * 2, 2), 16);
            for (var col = 0; col < GlyphWidth; col++)
            {
                // Column 0 tests bit 4 and column 4 tests bit 0, so a row of 0x10 lights only the
                // leftmost cell.
                if ((bits & (1 << (GlyphWidth - 1 - col))) != 0) FillCell(rgba, width, height, left + col * scale, top + row * scale, scale);
            }
        }
    }

    private static void FillCell(byte[] rgba, int width, int height, int left, int top, int scale)
    {
        // Without the clip on x, a cell past the right edge would land at the start of the next
        // pixel row.
        for (var y = Math.Max(0, top); y < Math.Min(height, top + scale); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(width, left + scale); x++)
            {
                var i = (y * width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 255;
            }
        }
    }
}
