using Chromatch.Desktop.Rendering;

namespace Chromatch.Tests.Presses;

/// <summary>
/// The painter draws as many lines as a box holds by the same measure the fit used to choose the size: a text
/// fitted on two lines once lost its second line because the painter counted a line's full height for the last one.
/// </summary>
public sealed class TextLinesTests
{
    [Theory]
    [InlineData(1, 17f)]
    [InlineData(2, 17f)]
    [InlineData(2, 40.6f)]
    [InlineData(3, 56f)]
    [InlineData(4, 73.3f)]
    public void A_box_exactly_as_tall_as_the_lines_holds_them_and_a_tenth_of_a_line_less_holds_one_fewer(int lines, float size)
    {
        var height = TextFit.Height(lines, size);

        Assert.Equal(lines, TextFit.LinesWithin(height, size));
        Assert.Equal(lines, TextFit.LinesWithin(height + (size * 0.5f), size));
        if (lines > 1)
        {
            Assert.Equal(lines - 1, TextFit.LinesWithin(height - (size * 0.1f), size));
        }
    }
}
