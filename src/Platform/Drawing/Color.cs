/*
 * Holds a colour as four floats that blending and tinting may carry outside 0..1; clamping happens
 * only when ToRgba32 packs them into bytes.
 */
using System.Globalization;

namespace Lantern.Platform;

/// <summary>A colour with float components, nominally 0..1 (values outside are kept, not clamped).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour.");
        // Two hex digits make one byte, so "80" gives 128 / 255, about 0.502; a character that is
        // not a hex digit throws FormatException.
        float Part(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Color(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : 1f);
    }

    /// <summary>
    /// t is not clamped, so a value outside 0..1 runs past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packed as 0xAABBGGRR bytes, clamped, for backends.</summary>
    public uint ToRgba32()
    {
        // Clamped after rounding, so 1.2 (306) packs as 255 instead of spilling into the next
        // channel.
        static uint C(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return C(R) | (C(G) << 8) | (C(B) << 16) | (C(A) << 24);
    }
}
