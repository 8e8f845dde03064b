/*
 * Checks how text is wrapped into a caller's array of lines, using a fake font of equal-width
 * characters so that the expected widths can be worked out by hand.
 */
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Tests;

public sealed class TextLayoutTests
{
    private static string[] Lines(string text, float maxWidth)
    {
        var lines = new TextLine[8];
        // At size 10 with an advance of 1 every character is 10 wide, so "Tap the" measures 70: it
        // fits a width of 70 exactly but is split at 60.
        var count = TextLayout.Wrap(text, 10f, maxWidth, new Monospace(), lines);
        return lines.Take(count).Select(l => text.Substring(l.Start, l.Length) + "|" + l.Width).ToArray();
    }

    [Theory]
    [InlineData("Play", 100f, new[] { "Play|40" })]
    [InlineData("Tap the balls", 60f, new[] { "Tap|30", "the|30", "balls|50" })]
    [InlineData("Tap the balls", 70f, new[] { "Tap the|70", "balls|50" })]
    [InlineData("one\ntwo  ", 100f, new[] { "one|30", "two|30" })]
    [InlineData("Unbreakable", 40f, new[] { "Unbr|40", "eaka|40", "ble|30" })]
    [InlineData("", 100f, new[] { "|0" })]
    public void TextBreaksAtLineBreaksThenSpacesThenInsideLongWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void TextPastTheLastLineIsLeftOut()
    {
        var lines = new TextLine[2];

        Assert.Equal(2, TextLayout.Wrap("a\nb\nc\nd", 10f, 100f, new Monospace(), lines));
        // With no room for a line the count is zero, even though there is text.
        Assert.Equal(0, TextLayout.Wrap("a", 10f, 100f, new Monospace(), []));
    }

    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(char c) => 1f;
    }
}
