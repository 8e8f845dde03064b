namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Where a line may break besides at a space: between two characters of Chinese or Japanese, which are written
/// without spaces, but never before a closing mark, a small kana or the long-vowel mark, nor after an opening mark.
/// Korean, written with spaces between words, breaks at them as the Latin scripts do.
/// </summary>
public static class LineBreak
{
    private const string NoStart = "、。，．・：；？！）」』】〕〉》ー…〜”’％,.:;!?)]}ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    private const string NoEnd = "（「『【〔〈《“‘([{";

    /// <summary>Whether a line may end after <paramref name="before"/> and the next begin with <paramref name="after"/>.</summary>
    public static bool Between(char before, char after) =>
        (IsWrittenWithoutSpaces(before) || IsWrittenWithoutSpaces(after))
        && !NoStart.Contains(after, StringComparison.Ordinal)
        && !NoEnd.Contains(before, StringComparison.Ordinal);

    private static bool IsWrittenWithoutSpaces(char c) => c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
