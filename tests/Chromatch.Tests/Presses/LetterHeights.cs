using System.Buffers.Binary;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Tests.Presses;

/// <summary>
/// How tall a language's letters stand on screen, per pixel of the size a text is drawn at: the capital height of
/// the font that draws each character (its OS/2 cap height), over the line the font library scales to that size
/// (the horizontal header's ascender to descender). A text is as tall as its shortest letters' font makes it.
/// </summary>
internal sealed class LetterHeights
{
    private readonly Dictionary<int, float> shares = [];
    private readonly float first;

    public LetterHeights(Language language)
    {
        var parts = GameFont.Lettering(language);
        first = CapShare(parts[0].Face.Bytes);
        foreach (var part in parts)
        {
            var share = CapShare(part.Face.Bytes);
            foreach (var c in part.Codepoints)
            {
                shares[c] = share;
            }
        }
    }

    /// <summary>The capital height of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    public float Of(ReadOnlySpan<char> text, float size)
    {
        var share = float.MaxValue;
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                share = Math.Min(share, shares.GetValueOrDefault(c, first));
            }
        }

        return share == float.MaxValue ? 0f : share * size;
    }

    /// <summary>The font's cap height as a share of the size the font library scales it to.</summary>
    public static float CapShare(ReadOnlySpan<byte> font)
    {
        var hhea = Table(font, "hhea"u8);
        float ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        float descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        float cap = BinaryPrimitives.ReadInt16BigEndian(Table(font, "OS/2"u8)[88..]);
        return cap / (ascent - descent);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < tables; t++)
        {
            var record = font.Slice(12 + (16 * t), 16);
            if (record[..4].SequenceEqual(tag))
            {
                return font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
            }
        }

        throw new InvalidDataException("The font has no " + System.Text.Encoding.ASCII.GetString(tag) + " table.");
    }
}
