/*
 * Checks which addresses Links.Open passes on and who owns the opener it calls. The tests put a
 * list's Add in place of Links.Opener, so a link that is let through is collected instead of
 * opened. A TestHost must exist before the opener is replaced, because the replacement belongs to
 * the current host.
 */
namespace Lantern.Platform.Tests.Links;

[Collection(nameof(LinksTests))]
[CollectionDefinition(nameof(LinksTests), DisableParallelization = true)]
public sealed class LinksTests
{
    [Theory]
    [InlineData("https://example.org/channel", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_links_reach_the_browser(string? address, bool opened)
    {
        using var t = new TestHost();
        var seen = new List<Uri>();
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var listen = Log.Listen((level, line) => { if (level == LogLevel.Warning) warnings.Enqueue(line); });
        Lantern.Platform.Links.Opener = seen.Add;
        Assert.Equal(opened, Lantern.Platform.Links.Open(address));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        // A refusal returns false and leaves exactly one warning with "Refused" in it; other
        // warnings are not counted.
        Assert.Equal(opened ? 0 : 1, warnings.Count(w => w.Contains("Refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_replaced_opener_is_its_hosts_own()
    {
        var caught = new List<Uri>();
        using var first = new TestHost();
        Lantern.Platform.Links.Opener = caught.Add;
        Action<Uri> firsts = Lantern.Platform.Links.Opener;
        using (new TestHost())
        {
            var seconds = new List<Uri>();
            // Delegates are equal when target and method are equal, so this shows that the second
            // host did not inherit the first one's caught.Add.
            Assert.NotEqual(firsts, Lantern.Platform.Links.Opener);
            Lantern.Platform.Links.Opener = seconds.Add;
            Assert.True(Lantern.Platform.Links.Open("https://example.org"));
            Assert.Single(seconds);
        }
        Assert.Empty(caught);
    }
}
