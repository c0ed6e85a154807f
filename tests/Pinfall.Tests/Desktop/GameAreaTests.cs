/*
 * Checks the portrait 9:16 area that GameArea.Fit places in a window, and the conversion from
 * window pixels to pixels of that area. Rounding to whole pixels is why the size checks allow a
 * difference of one.
 */
using System.Numerics;
using Pinfall.Desktop.Host;

namespace Pinfall.Tests.Desktop;

public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 900)]
    [InlineData(1000, 600)]
    [InlineData(300, 900)]
    [InlineData(1920, 1080)]
    [InlineData(181, 321)]
    public void TheAreaIsTheLargestCentredPortraitThatFits(int width, int height)
    {
        var area = GameArea.Fit(width, height);

        Assert.InRange(area.X, 0, width);
        Assert.InRange(area.Y, 0, height);
        Assert.True(area.X + area.Width <= width && area.Y + area.Height <= height);
        // The area is centred to the pixel: an odd spare pixel goes to the right or, in the next
        // check, to the bottom.
        Assert.InRange(width - area.Width - 2 * area.X, 0, 1);
        Assert.InRange(height - area.Height - 2 * area.Y, 0, 1);
        Assert.InRange(area.Width * 16f / 9f - area.Height, -1f, 1f);
        Assert.True(area.Width == width || area.Height >= height - 1, $"{area} leaves room on both axes of {width}x{height}");
    }

    [Fact]
    public void TheDefaultWindowIsAllGameArea()
    {
        Assert.Equal(new GameArea(0, 0, 540, 960), GameArea.Fit(540, 960));
    }

    [Fact]
    public void WindowPixelsBecomeAreaPixelsFromTheBottomLeft()
    {
        var area = GameArea.Fit(900, 900);

        // Window y grows downwards and area y upwards, so the area's bottom edge maps to 0. Here
        // the area is 506 wide and starts at x = 197, leaving bars on both sides.
        Assert.Equal(Vector2.Zero, area.FromWindow(new Vector2(area.X, area.Y + area.Height)));
        Assert.Equal(new Vector2(area.Width, area.Height), area.FromWindow(new Vector2(area.X + area.Width, area.Y)));
        Assert.True(area.FromWindow(new Vector2(5, 450)).X < 0, "a point on the left bar lies left of the area");
    }
}
