using System.Numerics;

namespace Lantern.Platform.Tests.Backend;

public sealed class PixelMappingTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720, 640f, 360f, 640f, 360f)]     // an ordinary screen: one to one
    [InlineData(1280, 720, 2560, 1440, 640f, 360f, 1280f, 720f)]   // 200 %: the window's middle is the framebuffer's
    [InlineData(1280, 720, 1600, 900, 100f, 700f, 125f, 875f)]     // 125 %
    [InlineData(1000, 500, 1500, 1500, 10f, 10f, 15f, 30f)]        // each axis on its own
    [InlineData(0, 0, 2560, 1440, 50f, 60f, 50f, 60f)]             // minimised: no size, no division by it
    [InlineData(1280, 720, 0, 0, 50f, 60f, 50f, 60f)]
    public void A_point_of_the_window_lands_on_the_same_place_of_the_framebuffer(
        int windowWidth, int windowHeight, int pixelWidth, int pixelHeight, float x, float y, float pixelX, float pixelY)
    {
        var mapping = PixelMapping.Between(windowWidth, windowHeight, pixelWidth, pixelHeight);
        Assert.Equal(new Vector2(pixelX, pixelY), mapping.ToPixels(new Vector2(x, y)));
    }
}
