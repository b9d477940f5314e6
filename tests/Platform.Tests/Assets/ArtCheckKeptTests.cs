/*
 * Checks when SvgPictureSource.ValidateAll may rely on the result of an earlier run. The
 * constructor lays out a temporary art folder with two good pictures, and the cache folder beside
 * it is where a passed check is kept. Tests then swap sun.svg for broken text under its old size
 * and time: a later run that passes must have used the kept check, and one that throws must have
 * read the picture. Sources are made anew for each run, so only the disk carries anything from one
 * to the next.
 */
using System.Numerics;

namespace Lantern.Platform.Tests.Assets;

/// <summary>The start-up check of the art is kept, and trusted only while the art folder lists the same files.</summary>
public sealed class ArtCheckKeptTests : IDisposable
{
    /// <summary>
    /// The pivot's y counts down from the top here and up from the bottom in PictureInfo, so '0.25
    /// 1' is described as (0.25, 0).
    /// </summary>
    private const string Good = "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100' data-pivot='0.25 1'><rect width='10' height='10'/></svg>";
    // As long as the good file, and cut short.
    private const string Broken = "<svg xmlns='http://www.w3.org/2000/svg' width='200' height='100' data-pivot='0.25 1'><rect width='10' height='10'/>      ";

    private readonly string _root = Directory.CreateTempSubdirectory("lantern-check-").FullName;

    private string Art => Path.Combine(_root, "art");
    private string Cache => Path.Combine(_root, "cache");
    private string Kept => Path.Combine(Cache, "checked-art.txt");

    public ArtCheckKeptTests()
    {
        Directory.CreateDirectory(Path.Combine(Art, "street"));
        File.WriteAllText(Path.Combine(Art, "street", "house.svg"), Good);
        File.WriteAllText(Path.Combine(Art, "sun.svg"), Good);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Breaks the file and puts its size and time back, as if nothing on disk said it changed.</summary>
    private void BreakUnnoticed(string file)
    {
        var path = Path.Combine(Art, file);
        // Read before the write below, which moves the time.
        var written = File.GetLastWriteTimeUtc(path);
        // A swap that changed the size would show in the listing, and the tests could no longer
        // tell a kept check from a fresh one.
        Assert.Equal(Good.Length, Broken.Length);
        File.WriteAllText(path, Broken);
        File.SetLastWriteTimeUtc(path, written);
    }

    [Fact]
    public void A_passed_check_is_read_back_instead_of_the_pictures_while_the_listing_is_unchanged()
    {
        new SvgPictureSource(Art, Cache).ValidateAll();
        Assert.True(File.Exists(Kept));
        BreakUnnoticed("sun.svg");

        var warm = new SvgPictureSource(Art, Cache);
        warm.ValidateAll();
        // The headers come from the kept check, exactly.
        Assert.Equal(new PictureInfo(100f, new Vector2(0.25f, 0f)), warm.Describe("sun"));
        Assert.Equal(new PictureInfo(100f, new Vector2(0.25f, 0f)), warm.Describe("street/house"));
    }

    /// <summary>
    /// Each action gets the art folder and the path of the kept check. It runs after sun.svg is
    /// broken unnoticed, so it only has to make the kept check unusable for the fault to come out.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Changes => new()
    {
        { "a file written again", (art, _) => File.SetLastWriteTimeUtc(Path.Combine(art, "sun.svg"), DateTime.UtcNow.AddMinutes(1)) },
        { "a file added", (art, _) => File.WriteAllText(Path.Combine(art, "street", "tree.svg"), Good) },
        { "a file gone", (art, _) => File.Delete(Path.Combine(art, "street", "house.svg")) },
        { "the kept check garbled", (_, kept) => File.WriteAllText(kept, "lantern-art-check 1 00\nsun\tnot a number") },
        { "the kept check gone", (_, kept) => File.Delete(kept) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_listing_or_the_kept_check_checks_every_picture_again(string change, Action<string, string> apply)
    {
        new SvgPictureSource(Art, Cache).ValidateAll();
        BreakUnnoticed("sun.svg");
        apply(Art, Kept);

        // The error must name sun.svg even where another file was touched, which shows that the
        // unchanged-looking pictures are read again too.
        var error = Assert.Throws<ArtException>(new SvgPictureSource(Art, Cache).ValidateAll);
        Assert.True(error.Message.Contains("sun.svg", StringComparison.Ordinal), $"after {change}: {error.Message}");
    }

    [Fact]
    public void A_failed_check_is_not_kept()
    {
        BreakUnnoticed("sun.svg");
        Assert.Throws<ArtException>(new SvgPictureSource(Art, Cache).ValidateAll);
        Assert.False(File.Exists(Kept));
        // The second run must fail like the first: a failure leaves nothing behind that a later
        // start could take for a pass.
        Assert.Throws<ArtException>(new SvgPictureSource(Art, Cache).ValidateAll);
    }
}
