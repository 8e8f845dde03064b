using System.Collections.Concurrent;
using Chromatch.Desktop.Languages;

namespace Chromatch.Desktop.Rendering;

/// <summary>One of the fonts compiled into the executable, by the name the languages give it, with the characters it has.</summary>
public sealed class FontFace
{
    private static readonly ConcurrentDictionary<string, FontFace> Loaded = new(StringComparer.Ordinal);

    private FontFace(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        Covered = FontCoverage.Read(bytes);
        BaselineShare = FontCoverage.BaselineShare(bytes);
    }

    /// <summary>Where the font library puts the baseline, as a share of the font size from the top.</summary>
    public float BaselineShare { get; }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The characters the font has a glyph for.</summary>
    public IReadOnlySet<int> Covered { get; }

    public static FontFace Of(string name) => Loaded.GetOrAdd(name, static n => new FontFace(n, Read(ResourceName(n))));

    /// <summary>The resource a font is compiled under: the game's own font, or a font cut for the translations.</summary>
    public static string ResourceName(string name) => name switch
    {
        GameLanguages.Fredoka => "Chromatch.Desktop.Font.ttf",
        GameLanguages.NotoSans => "Chromatch.Desktop.Fonts.NotoSans-Bold.ttf",
        _ => "Chromatch.Desktop.Fonts." + name + "-Bold.otf",
    };

    private static byte[] Read(string resource)
    {
        using var stream = typeof(FontFace).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The font '{resource}' is missing from the executable.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
