namespace Lantern.Platform;

/// <summary>A 5×7 pixel font of capitals, digits and common marks, for machines without any font; lower case is drawn as capitals.</summary>
internal static class BuiltInFont
{
    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;
    private const int Advance = GlyphWidth + 1;
    private const int LineHeight = GlyphHeight + 2;
    private const string Unknown = "1F11111111111F";

    // Seven rows a glyph, two hex digits a row, the low five bits from left to right.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "0E11111F111111", ['B'] = "1E11111E11111E", ['C'] = "0E11101010110E", ['D'] = "1C12111111121C",
        ['E'] = "1F10101E10101F", ['F'] = "1F10101E101010", ['G'] = "0E11101711110F",
        ['H'] = "1111111F111111", ['I'] = "0E04040404040E", ['J'] = "0702020202120C", ['K'] = "11121418141211",
        ['L'] = "1010101010101F", ['M'] = "111B1515111111", ['N'] = "11111915131111", ['O'] = "0E11111111110E",
        ['P'] = "1E11111E101010", ['Q'] = "0E11111115120D", ['R'] = "1E11111E141211", ['S'] = "0F10100E01011E",
        ['T'] = "1F040404040404", ['U'] = "1111111111110E", ['V'] = "11111111110A04",
        ['W'] = "1111111515150A", ['X'] = "11110A040A1111", ['Y'] = "11110A04040404", ['Z'] = "1F01020408101F",
        ['0'] = "0E11131519110E", ['1'] = "040C040404040E", ['2'] = "0E11010204081F", ['3'] = "1F02040201110E",
        ['4'] = "02060A121F0202", ['5'] = "1F101E0101110E", ['6'] = "0608101E11110E", ['7'] = "1F010204080808",
        ['8'] = "0E11110E11110E", ['9'] = "0E11110F01020C", [' '] = "00000000000000", ['.'] = "00000000000C0C",
        [','] = "000000000C0408", ['!'] = "04040404040004", ['?'] = "0E110102040004", ['\''] = "04040800000000",
        ['-'] = "0000001F000000", [':'] = "000C0C000C0C00", ['+'] = "0004041F040400", ['/'] = "01010204081010",
        ['('] = "02040808080402", [')'] = "08040202020408",
    };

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

    private static void DrawGlyph(byte[] rgba, int width, int height, int left, int top, char c, int scale)
    {
        var rows = Glyphs.GetValueOrDefault(c, Unknown);
        for (var row = 0; row < GlyphHeight; row++)
        {
            var bits = Convert.ToInt32(rows.Substring(row * 2, 2), 16);
            for (var col = 0; col < GlyphWidth; col++)
            {
                if ((bits & (1 << (GlyphWidth - 1 - col))) == 0) continue;
                for (var dy = 0; dy < scale; dy++)
                for (var dx = 0; dx < scale; dx++)
                {
                    var x = left + col * scale + dx;
                    var y = top + row * scale + dy;
                    if (x < 0 || y < 0 || x >= width || y >= height) continue;
                    var i = (y * width + x) * 4;
                    rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = 255;
                }
            }
        }
    }
}
