/*
 * Compares pictures drawn ahead by Prefetch with those drawn on demand by Render. Prefetch is
 * given names and a scale, and a later Render with the same name and scale hands over the result.
 * A picture that cannot be drawn must not make Prefetch throw; its error comes out of the Render
 * that asks for it, while the others in the batch arrive as usual.
 */
namespace Lantern.Platform.Tests.Assets;

/// <summary>Pictures drawn ahead on a few threads are the ones a render would have drawn, and a broken one spoils none of the rest.</summary>
public sealed class ArtPrefetchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lantern-prefetch-").FullName;

    private string Art => Path.Combine(_root, "art");
    private string Cache => Path.Combine(_root, "cache");

    public ArtPrefetchTests() => Directory.CreateDirectory(Art);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string name, int size, string colour) => File.WriteAllText(Path.Combine(Art, name + ".svg"),
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{size}' height='{size}'><rect width='{size}' height='{size}' fill='{colour}'/></svg>");

    [Fact]
    public void More_pictures_than_drawing_threads_all_arrive_as_a_render_would_draw_them()
    {
        var names = Enumerable.Range(0, 11).Select(i => $"p{i}").ToArray();
        // Sides run from 20 to 120, which is 10 to 60 pixels at scale 0.5, and neighbours differ
        // in colour. No two pictures are alike, so a result handed out under the wrong name fails
        // the comparison.
        for (var i = 0; i < names.Length; i++) Write(names[i], 20 + 10 * i, i % 2 == 0 ? "#FF0000" : "#0000FF");
        // Neither source has a cache folder, so the plain one has to draw for itself and cannot
        // read back what the other made.
        var ahead = new SvgPictureSource(Art, cacheFolder: null);
        ahead.Prefetch(names, 0.5f);

        var plain = new SvgPictureSource(Art, cacheFolder: null);
        foreach (var name in names)
        {
            using var early = ahead.Render(name, 0.5f);
            using var now = plain.Render(name, 0.5f);
            Assert.Equal((now.Width, now.Height), (early.Width, early.Height));
            Assert.Equal(now.Pixels.ToArray(), early.Pixels.ToArray());
        }
    }

    [Fact]
    public void A_broken_picture_is_reported_when_it_is_taken_and_the_others_still_arrive()
    {
        Write("big", 300, "#FF0000");
        Write("small", 40, "#00FF00");
        File.WriteAllText(Path.Combine(Art, "cut.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='50' height='50'><rect");
        var source = new SvgPictureSource(Art, Cache);
        // The two bad names stand before good ones, so a failure that stopped the batch or its
        // thread would show in the pictures after it.
        source.Prefetch(["cut", "big", "missing", "small"], 1f);

        Assert.Throws<ArtException>(() => source.Render("cut", 1f));
        Assert.Throws<ArtException>(() => source.Render("missing", 1f));
        using var big = source.Render("big", 1f);
        using var small = source.Render("small", 1f);
        Assert.Equal((300, 40), (big.Width, small.Width));
    }
}
