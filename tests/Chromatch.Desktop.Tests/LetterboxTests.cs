/*
 * Checks how the portrait field is fitted into a window and how points and rectangles convert
 * between the window's top-left origin and the field's bottom-left one.
 */
using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;

namespace Chromatch.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The field is 9:16: a height of 600 gives a width of 337.5, rounded to 338, and (800 - 338) /
    /// 2 = 231 is left on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 600, 231, 0, 338, 600)] // bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void TheFieldIsTheLargestCentredPortraitViewport(int w, int h, int x, int y, int vw, int vh)
    {
        var view = Letterbox.Fit(w, h);

        Assert.Equal((x, y, vw, vh), (view.X, view.Y, view.Width, view.Height));
    }

    [Fact]
    public void WindowPointsMapToScreenPointsWithTheOriginAtTheBottomLeftOfTheField()
    {
        var view = Letterbox.Fit(800, 600);

        Assert.True(view.TryToScreen(new Vector2(231, 600), out var bottomLeft));
        Assert.Equal(Vector2.Zero, bottomLeft);
        Assert.True(view.TryToScreen(new Vector2(231 + 338, 0), out var topRight));
        Assert.Equal(new Vector2(338, 600), topRight);
        // Window x is 231 + 69 = 300 and y is 600 - 500 = 100. A rectangle also subtracts its
        // height: 600 - 70 - 30 = 500.
        Assert.Equal(new Vector2(300, 100), view.ToWindow(new Vector2(69, 500)));
        Assert.Equal(new RectF(241, 500, 20, 30), view.ToWindow(new RectF(10, 70, 20, 30)));
    }

    [Theory]
    [InlineData(100, 300)]
    [InlineData(700, 300)]
    [InlineData(400, -1)]
    public void PressesOnTheBarsMissTheField(float x, float y) =>
        Assert.False(Letterbox.Fit(800, 600).TryToScreen(new Vector2(x, y), out _));
}
