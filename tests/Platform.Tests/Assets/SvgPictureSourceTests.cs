/*
 * Covers how SvgPictureSource turns an SVG file into pixels and how it keeps them on disk. Tests
 * write pictures under a temporary art folder, render them, and look at single pixels or at the
 * files in the cache folder. A second source over the same folders stands for a later run of the
 * program, since it shares nothing with the first but the disk. Cache files are named by
 * ArtCache.Key from the picture's bytes and its pixel size, which lets tests find, age or block a
 * particular entry.
 */
namespace Lantern.Platform.Tests.Assets;

public sealed class SvgPictureSourceTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lantern-art-").FullName;

    private string Art => Path.Combine(_root, "art");
    private string Cache => Path.Combine(_root, "cache");

    /// <summary>
    /// Write does not create folders, so the 'ui' part of the names used here must exist first.
    /// </summary>
    public SvgPictureSourceTests() => Directory.CreateDirectory(Path.Combine(Art, "ui"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string name, string svg) => File.WriteAllText(Path.Combine(Art, name + ".svg"), svg);

    [Fact]
    public void A_picture_renders_unpremultiplied_at_its_scale_and_comes_back_from_the_cache()
    {
        // Left half opaque red, right half half-transparent blue.
        Write("ui/flag", """
            <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100" data-pivot="0.5 1">
              <rect x="0" y="0" width="100" height="100" fill="#FF0000"/>
              <rect x="100" y="0" width="100" height="100" fill="#0000FF" fill-opacity="0.5"/>
            </svg>
            """);
        var source = new SvgPictureSource(Art, Cache);
        var image = source.Render("ui/flag", 0.5f);
        // 200 by 100 units at scale 0.5 give 100 by 50 pixels, so x 20 lies in the red half and x
        // 80 in the blue.
        Assert.Equal((100, 50), (image.Width, image.Height));
        Assert.Equal([255, 0, 0, 255], Pixel(image, 20, 25));
        var blue = Pixel(image, 80, 25);
        Assert.Equal(255, blue[2]);   // not darkened by its alpha
        // Half of 255 is 127.5; the range leaves room for the renderer's rounding.
        Assert.InRange(blue[3], 125, 130);
        Assert.Equal(new PictureInfo(100f, new System.Numerics.Vector2(0.5f, 0f)), source.Describe("ui/flag"));

        // The render left one entry, which the new source below can read back; its pixels must
        // match to the byte.
        Assert.Single(Directory.GetFiles(Cache));
        var again = new SvgPictureSource(Art, Cache).Render("ui/flag", 0.5f);
        Assert.Equal(image.Pixels.ToArray(), again.Pixels.ToArray());
    }

    [Fact]
    public void A_changed_file_is_drawn_afresh_and_never_shown_from_its_old_cache_entry()
    {
        Write("ui/dot", Square);
        Assert.Equal([255, 0, 0, 255], Pixel(new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f), 5, 5));
        // Same size and pixel count, other contents: the key follows the contents, not the name or size.
        Write("ui/dot", Square.Replace("#FF0000", "#00FF00", StringComparison.Ordinal));

        var image = new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f);

        Assert.Equal([0, 255, 0, 255], Pixel(image, 5, 5));
        // The old entry is not removed when the file changes. It stays under its own key until the
        // cache is pruned.
        Assert.Equal(2, Directory.GetFiles(Cache).Length);
    }

    /// <summary>
    /// As a float, 0.72 is slightly more than 0.72, so 600 times it lands just above 432 and a
    /// plain ceiling would give 433. True fractions must still round up: 600 × 0.768 is 460.8 and
    /// becomes 461. The last row shows that a tiny length still gets one pixel.
    /// </summary>
    [Theory]
    [InlineData(600f, 0.72f, 432)]  // a street tile at 720p: exactly the 432 pixels it is laid at
    [InlineData(2400f, 0.72f, 1728)]
    [InlineData(240f, 0.72f, 173)]  // 172.8: a partial pixel is still drawn
    [InlineData(600f, 0.768f, 461)]
    [InlineData(1f, 0.0001f, 1)]
    public void A_length_becomes_the_pixels_it_covers_without_float_rounding_adding_one(float units, float scale, int pixels) =>
        Assert.Equal(pixels, SvgPictureSource.Pixels(units, scale));

    [Theory]
    [InlineData("ui/none", null, "is missing")]
    [InlineData("ui/broken", "<svg width='10' height='10'><rect></svg>", "is not valid SVG")]
    [InlineData("ui/nosize", "<svg xmlns='http://www.w3.org/2000/svg'><rect width='1' height='1'/></svg>", "needs a width")]
    [InlineData("ui/pivot", "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10' data-pivot='half'/>", "data-pivot")]
    public void A_missing_or_broken_picture_is_named_in_the_error(string name, string? svg, string problem)
    {
        if (svg is not null) Write(name, svg);
        var source = new SvgPictureSource(Art, Cache);
        // Either call may be the one that throws. For the missing picture there is no file for
        // ValidateAll to find, so only Describe has the name to report.
        var error = Assert.Throws<ArtException>(() =>
        {
            source.ValidateAll();
            source.Describe(name);
        });
        Assert.Contains(problem, error.Message);
        // Only the part after the slash is looked for, so the test does not depend on how the
        // message writes the folder separator.
        Assert.Contains(name.Split('/')[1], error.Message);
    }

    [Fact]
    public void Names_outside_the_art_folder_are_not_read()
    {
        // The file really exists one folder above the art, so Exists can only answer false because
        // the name leads outside.
        File.WriteAllText(Path.Combine(_root, "secret.svg"), "<svg width='1' height='1'/>");
        var source = new SvgPictureSource(Art, Cache);
        Assert.False(source.Exists("../secret"));
        Assert.Throws<ArtException>(() => source.Describe("../secret"));
    }

    [Fact]
    public void A_failed_cache_write_leaves_no_temporary_file()
    {
        Write("ui/dot", Square);
        // A folder where the picture's file would go: the write goes to the temporary file, the rename fails.
        Directory.CreateDirectory(Path.Combine(Cache, Key("ui/dot", 10)));

        var image = new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f);

        // The cache is only a help: the picture is still returned when it cannot be stored.
        Assert.Equal(10, image.Width);
        // GetFiles leaves out folders, so the one placed in the way is not counted, but a leftover
        // temporary file would be.
        Assert.Empty(Directory.GetFiles(Cache));
    }

    [Fact]
    public void The_cache_keeps_the_most_recently_used_pictures_under_its_limit_and_drops_stale_temporary_files()
    {
        Write("ui/dot", Square);
        var warm = new SvgPictureSource(Art, Cache);
        var sizes = new[] { 25, 50, 75, 100 };
        // The square is 100 units wide, so size / 100 is the scale that gives exactly that many
        // pixels.
        foreach (var size in sizes) warm.Render("ui/dot", size / 100f);
        // Oldest first: 25 px, then 50, 75, 100; then the 25 px picture is used again.
        for (var i = 0; i < sizes.Length; i++) File.SetLastWriteTimeUtc(Path.Combine(Cache, Key("ui/dot", sizes[i])), DateTime.UtcNow.AddHours(i - 10));
        // Reading an entry must renew its file time, which serves as the time of last use. The 25
        // px picture goes from oldest to newest and so survives the pruning.
        new SvgPictureSource(Art, Cache).Render("ui/dot", 0.25f);
        var stale = Key("ui/dot", 50) + ".1.1.tmp";
        // This one keeps its fresh time, as if another process were still writing it, and must be
        // left alone; the one an hour old must go.
        var busy = Key("ui/dot", 75) + ".2.1.tmp";
        File.WriteAllBytes(Path.Combine(Cache, stale), [1]);
        File.SetLastWriteTimeUtc(Path.Combine(Cache, stale), DateTime.UtcNow.AddHours(-1));
        File.WriteAllBytes(Path.Combine(Cache, busy), [1]);

        // Room for the 25 and 100 px pictures (2500 + 40000 bytes) but not the 75 px one too.
        new SvgPictureSource(Art, Cache, cacheLimit: 43000).PruneCache();

        // At four bytes a pixel, the 25 and 100 px pictures take 42500 bytes. The 75 px one adds
        // 22500 and passes the limit of 43000, and the 50 px one is older still. Both sides are
        // sorted because a folder listing has no promised order.
        Assert.Equal(new[] { busy, Key("ui/dot", 25), Key("ui/dot", 100) }.Order(), Directory.GetFiles(Cache).Select(Path.GetFileName).Order());
    }

    private const string Square = "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='100' height='100' fill='#FF0000'/></svg>";

    /// <summary>
    /// Reads the file as it is now, so the picture must be written before its key is asked for. One
    /// size serves for both sides, which suits square pictures only.
    /// </summary>
    private string Key(string name, int size) => ArtCache.Key(File.ReadAllBytes(Path.Combine(Art, name + ".svg")), size, size);

    /// <summary>
    /// Rows follow one another without padding, four bytes a pixel in the order red, green, blue,
    /// alpha. In an image 100 wide, pixel (20, 25) starts at byte (25 × 100 + 20) × 4 = 10080.
    /// </summary>
    private static byte[] Pixel(PixelImage image, int x, int y) => image.Pixels.Slice((y * image.Width + x) * 4, 4).ToArray();
}
