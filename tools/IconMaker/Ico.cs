/*
 * Builds the icon in memory as a 6-byte header, a 16-byte directory entry per image, then the PNG
 * bytes unchanged, with a running offset tying each entry to its data.
 */
using System.Buffers.Binary;

namespace LanternLane.IconMaker;

/// <summary>A Windows .ico holding PNG images (read by Windows since Vista), one directory entry per size.</summary>
public static class Ico
{
    public static byte[] Pack(IEnumerable<(int Size, byte[] Png)> images)
    {
        // The count is needed before the first entry and the images are walked twice, so a lazy
        // sequence is run only once here.
        var list = images.ToList();
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)list.Count);
        output.Write(header);
        // Image data starts after the whole directory: with two images, at 6 + 32 = 38.
        var offset = 6 + 16 * list.Count;
        Span<byte> entry = stackalloc byte[16];
        foreach (var (size, png) in list)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an .ico image is 1 to 256 pixels");
            entry.Clear();
            entry[0] = (byte)(size == 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            output.Write(entry);
            offset += png.Length;
        }
        // Must keep the entries' order with no padding, or the offsets above point wrong.
        foreach (var (_, png) in list) output.Write(png);
        return output.ToArray();
    }
}
