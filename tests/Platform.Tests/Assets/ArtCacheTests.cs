/*
 * Exercises the picture cache both through SvgPictureSource, which draws an SVG and stores the
 * pixels, and through ArtCache directly. Each test works in its own temporary folder with an art
 * and a cache subfolder, deleted afterwards. The tests set up a fault or a limit, render or write,
 * and then look at the files left on disk and the warnings recorded. Pictures must still come out
 * when the cache cannot be used.
 */
namespace Lantern.Platform.Tests.Assets;

/// <summary>The disk cache of drawn pictures under the faults a home computer has: damaged entries, a small disk, links, other people's files.</summary>
public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// 100 units wide, so a scale of 0.1 gives a picture of 10 by 10 pixels.
    /// </summary>
    private const string Square = "<svg xmlns='http://www.w3.org/2000/svg' width='100' height='100'><rect width='100' height='100' fill='#FF0000'/></svg>";

    private readonly string _root = Directory.CreateTempSubdirectory("lantern-cache-").FullName;

    /// <summary>
    /// The cache folder is not created here, because some tests need it missing, a plain file or a
    /// link.
    /// </summary>
    public ArtCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(Art, "ui"));
        File.WriteAllText(Path.Combine(Art, "ui", "dot.svg"), Square);
    }

    private string Art => Path.Combine(_root, "art");
    private string Cache => Path.Combine(_root, "cache");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The key comes from the SVG's bytes and the pixel size, so a test can find the entry a render
    /// wrote.
    /// </summary>
    private string Entry(int size) => Path.Combine(Cache, ArtCache.Key(File.ReadAllBytes(Path.Combine(Art, "ui", "dot.svg")), size, size));

    [Fact]
    public void An_entry_of_the_right_length_that_fails_its_checksum_is_drawn_again_and_replaced()
    {
        new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f).Dispose();
        // Noise of exactly the old length gets past a length check, leaving the checksum to find
        // the damage; the fixed seed repeats the same bytes each run.
        var noise = new byte[new FileInfo(Entry(10)).Length];
        new Random(7).NextBytes(noise);
        File.WriteAllBytes(Entry(10), noise);
        using var log = new Storage.LogRecorder(Cache);

        var image = new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f);

        // The first pixel is opaque red, as in the SVG, so the noise was not shown as a picture.
        Assert.Equal([255, 0, 0, 255], image.Pixels[..4].ToArray());
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("damaged", StringComparison.Ordinal));
        var again = new SvgPictureSource(Art, Cache).Render("ui/dot", 0.1f);
        Assert.Equal(image.Pixels.ToArray(), again.Pixels.ToArray());
    }

    [Fact]
    public void The_cache_stays_under_its_limit_while_a_run_draws_more_than_fits_and_says_so_once()
    {
        // Room for about three of the eight sizes below.
        const long limit = 60_000;
        using var log = new Storage.LogRecorder(Cache);
        var source = new SvgPictureSource(Art, Cache, cacheLimit: limit);

        // At four bytes a pixel the eight pictures hold 196,800 bytes, over three times the limit,
        // though the largest, 48,400, would fit alone.
        foreach (var size in new[] { 40, 50, 60, 70, 80, 90, 100, 110 })
        {
            source.Render("ui/dot", size / 100f).Dispose();
            // The lower bound of 1 rules out meeting the limit by caching nothing.
            Assert.InRange(Directory.GetFiles(Cache).Sum(f => new FileInfo(f).Length), 1, limit);
        }

        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("is full", StringComparison.Ordinal));
    }

    [Fact]
    public void Below_the_free_space_floor_nothing_is_cached_and_one_warning_says_why()
    {
        using var log = new Storage.LogRecorder(Cache);
        // No real disk has this much free space, so each write falls below the floor.
        var cache = new ArtCache(Cache, freeSpaceFloor: long.MaxValue / 2);

        for (var i = 1; i <= 5; i++)
        {
            // Each round has its own key and size, so these are five separate refusals behind the
            // one warning.
            using var image = new PixelImage(i, i, new byte[i * i * 4]);
            cache.Write(ArtCache.Key([(byte)i], i, i), image);
        }

        Assert.False(Directory.Exists(Cache) && Directory.EnumerateFiles(Cache).Any());
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("free", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_gives_one_warning_a_run_not_one_a_picture()
    {
        // A file in the folder's place makes creating the folder fail, whatever rights the test
        // runs with.
        File.WriteAllText(Cache, "a file where the cache folder should be");
        using var log = new Storage.LogRecorder(Cache);
        var source = new SvgPictureSource(Art, Cache);

        foreach (var size in new[] { 10, 20, 30, 40 }) Assert.Equal(size, source.Render("ui/dot", size / 100f).Width);

        Assert.Single(log.At(LogLevel.Warning));
    }

    public static TheoryData<string> Layouts => ["cache folder is a link to another folder", "other files beside the game's in the cache"];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pruning_deletes_only_the_games_own_files_and_never_through_a_link(string layout)
    {
        var outside = Path.Combine(_root, "photos");
        Directory.CreateDirectory(outside);
        // The case's text also selects the layout, so rewording its beginning in Layouts would
        // change what is tested.
        var folder = layout.StartsWith("cache folder", StringComparison.Ordinal) ? outside : Cache;
        if (folder == outside) Directory.CreateSymbolicLink(Cache, outside);
        else Directory.CreateDirectory(Cache);
        // Old files that far exceed the limit of 1000 bytes give pruning every reason to delete
        // them.
        var old = DateTime.UtcNow.AddDays(-30);
        // Named as a cache entry and as a temporary file would be, but in a folder the cache does not own when linked.
        string[] theirs = ["holiday.rgba", "notes.tmp", "big.bin", Path.GetFileName(Entry(10)), Path.GetFileName(Entry(10)) + ".1.1.tmp"];
        foreach (var name in theirs)
        {
            File.WriteAllBytes(Path.Combine(folder, name), new byte[50_000]);
            File.SetLastWriteTimeUtc(Path.Combine(folder, name), old);
        }

        var source = new SvgPictureSource(Art, Cache, cacheLimit: 1000);
        source.PruneCache();
        source.Render("ui/dot", 0.2f).Dispose();

        var left = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).ToHashSet();
        // Behind a link the folder must match exactly: nothing deleted, and no new picture written
        // there either.
        if (folder == outside) Assert.Equal(theirs.ToHashSet(), left);
        else Assert.Equal(["holiday.rgba", "notes.tmp", "big.bin"], theirs[..3].Where(left.Contains));
        // The last two names have the cache's own form: they survive behind the link and are
        // pruned from the real cache folder.
        Assert.All(theirs[3..], name => Assert.Equal(folder == outside, left.Contains(name)));
    }
}
