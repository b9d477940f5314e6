/*
 * Checks the two icon containers by reading their bytes back, and the committed PNGs by comparing
 * them with a fresh rendering of the SVG. The container tests use short fake payloads whose text
 * names their size, so a wrong offset, length or order shows up as the wrong text.
 */
using System.Buffers.Binary;
using System.Text;
using LanternLane.IconMaker;
using LanternLane.TestSupport;
using SkiaSharp;

namespace LanternLane.Tools.Tests;

public sealed class IconTests
{
    private static readonly string Svg = Path.Combine(RepoFolders.Art, "icon", "lantern_lane.svg");
    private static readonly string Committed = Path.Combine(RepoFolders.Root, "assets", "icon");

    private static byte[] FakePng(int size) => Encoding.ASCII.GetBytes($"png of {size}");

    [Fact]
    public void The_ico_directory_points_at_each_image_with_256_written_as_zero()
    {
        var ico = Ico.Pack([(16, FakePng(16)), (256, FakePng(256))]);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < 2; i++)
        {
            // The directory starts after a 6-byte header and has 16 bytes an entry, so the second
            // one begins at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var size = i == 0 ? 16 : 256;
            // The width field is a single byte, which cannot hold 256.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(FakePng(size), ico.AsSpan(offset, length).ToArray());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Ico.Pack([(512, FakePng(512))]));
    }

    [Fact]
    public void The_icns_chunks_add_up_to_its_length_and_each_holds_its_size()
    {
        var icns = Icns.Pack(FakePng);
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk's length counts its own 8-byte header: "png of 16" is 9 bytes, so its chunk is
        // 17 long and the next starts 17 further on.
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // Single throws for a type that is not in the table or is listed twice.
            var size = Icns.Types.Single(t => t.Type == type).Size;
            Assert.Equal(FakePng(size), icns.AsSpan(at + 8, length - 8).ToArray());
            types.Add(type);
            at += length;
        }
        Assert.Equal(Icns.Types.Select(t => t.Type), types);
    }

    [Fact]
    public void The_committed_icons_are_the_svg_as_rendered_now()
    {
        // A changed drawing whose icons were not made again would ship the old face.
        foreach (var size in IconSet.PngSizes)
        {
            using var committed = SKBitmap.Decode(Path.Combine(Committed, $"{IconSet.Name}-{size}.png"));
            using var fresh = SKBitmap.Decode(IconSet.Render(Svg, size));
            // Sizes are compared first, so the pixel loop reads both bitmaps within the same
            // bounds.
            Assert.Equal((size, size), (committed.Width, committed.Height));
            var differ = 0;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var (a, b) = (committed.GetPixel(x, y), fresh.GetPixel(x, y));
                    // The four channel differences are summed: 2 in each gives 8 and passes, one
                    // step more counts as different.
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha) > 8) differ++;
                }
            // Up to one pixel in a hundred may differ, rounded down: 2 of the 256 in a 16 px icon.
            Assert.True(differ <= size * size / 100, $"{size} px: {differ} pixels differ; run tools/IconMaker again");
        }
        // The containers are only checked for being there; their layout is covered by the packing
        // tests.
        Assert.True(File.Exists(Path.Combine(Committed, IconSet.Name + ".ico")));
        Assert.True(File.Exists(Path.Combine(Committed, IconSet.Name + ".icns")));
    }
}
