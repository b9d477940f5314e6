using System.Buffers.Binary;
using System.Text;

namespace LanternLane.IconMaker;

/// <summary>A macOS .icns of PNG images: a big-endian length after each four-letter type, the whole led by "icns".</summary>
public static class Icns
{
    /// <summary>The PNG types and the pixel size each holds (the "@2x" types hold twice their point size).</summary>
    public static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    public static int[] Sizes => [.. Types.Select(t => t.Size).Distinct()];

    public static byte[] Pack(Func<int, byte[]> pngOfSize)
    {
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in Types)
        {
            var png = pngOfSize(size);
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)(png.Length + 8));
            body.Write(head);
            body.Write(png);
        }
        var all = new byte[body.Length + 8];
        Encoding.ASCII.GetBytes("icns", all);
        BinaryPrimitives.WriteUInt32BigEndian(all.AsSpan(4), (uint)all.Length);
        body.ToArray().CopyTo(all, 8);
        return all;
    }
}
