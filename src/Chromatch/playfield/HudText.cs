using System.Globalization;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The score panels' composite texts, formatted without allocating unless the text changes.</summary>
public static class HudText
{
    /// <summary>"score/target", each a whole number.</summary>
    public static void ShowRatio(Label label, float score, float target)
    {
        Span<char> text = stackalloc char[48];
        var n = Write(text, score);
        text[n++] = '/';
        n += Write(text[n..], target);
        label.Set(text[..n]);
    }

    /// <summary>"(X" count ")": the time count of the panels.</summary>
    public static void ShowTimeCount(Label label, int count)
    {
        Span<char> text = stackalloc char[24];
        "(X".AsSpan().CopyTo(text);
        count.TryFormat(text[2..], out var n, default, CultureInfo.InvariantCulture);
        text[2 + n] = ')';
        label.Set(text[..(n + 3)]);
    }

    private static int Write(Span<char> to, float wholeNumber)
    {
        ((long)wholeNumber).TryFormat(to, out var n, default, CultureInfo.InvariantCulture);
        return n;
    }
}
