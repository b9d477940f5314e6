/*
 * Feeds SvgPictureSource two kinds of extreme SVG from a temporary folder. Root attributes holding
 * NaN or Infinity must make ValidateAll throw an error naming the attribute, and a picture too
 * large for one texture must come out of Render at a reduced size. The reduction is carried in the
 * image's Shrink, which a caller has to include when turning pixels back into world units.
 */
namespace Lantern.Platform.Tests.Assets;

/// <summary>Numbers in an SVG's root that would pass a plain range check, and a picture too large to draw at the window's density.</summary>
public sealed class ArtLimitsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lantern-art-").FullName;

    public ArtLimitsTests() => Directory.CreateDirectory(Path.Combine(_root, "ui"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// NaN compares false with every number, so a test such as 'below the minimum or above the
    /// maximum' lets it through; these rows need a check for finite values.
    /// </summary>
    [Theory]
    [InlineData("width='NaN' height='10'", "width")]
    [InlineData("width='10' height='NaN'", "height")]
    [InlineData("width='Infinity' height='10'", "width")]
    [InlineData("width='10' height='10' data-pivot='NaN NaN'", "data-pivot")]
    [InlineData("width='10' height='10' data-pivot='0.5 Infinity'", "data-pivot")]
    [InlineData("width='10' height='10' viewBox='0 0 NaN 10'", "viewBox")]
    public void A_root_number_that_is_not_finite_stops_start_up(string attributes, string named)
    {
        File.WriteAllText(Path.Combine(_root, "ui", "odd.svg"), $"<svg xmlns='http://www.w3.org/2000/svg' {attributes}/>");
        var source = new SvgPictureSource(_root, null);

        var error = Assert.Throws<ArtException>(source.ValidateAll);

        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_picture_larger_than_a_texture_at_the_density_is_drawn_smaller_and_keeps_its_size_in_the_world()
    {
        File.WriteAllText(Path.Combine(_root, "ui", "huge.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='20000' height='10000'><rect width='20000' height='10000' fill='#00FF00'/></svg>");
        var source = new SvgPictureSource(_root, null);

        // An 8192-pixel-high window draws at 8.192 pixels an art unit: 163840 pixels wide, 100 GB, unfitted.
        using var image = source.Render("ui/huge", 8.192f);

        // The art is 20000 by 10000, so when the width is held to the limit the height must be
        // half of it.
        Assert.Equal((SvgPictureSource.MaxPixelSide, SvgPictureSource.MaxPixelSide / 2), (image.Width, image.Height));
        // Unfitted, 163840 pixels over 100 × 8.192 pixels a world unit is 200 units. Width and
        // Shrink fall by the same factor, so the quotient stays 200; without Shrink the picture
        // would look smaller in the world.
        var worldWidth = image.Width / (source.Describe("ui/huge").PixelsPerUnit * 8.192f * image.Shrink);
        Assert.Equal(200f, worldWidth, 2);
        Assert.Equal([0, 255, 0, 255], image.Pixels[..4].ToArray());
    }
}
