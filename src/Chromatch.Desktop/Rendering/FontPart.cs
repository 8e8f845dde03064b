namespace Chromatch.Desktop.Rendering;

/// <summary>A font and the characters of a language it draws: those the fonts before it in the language's list lack.</summary>
public sealed record FontPart(FontFace Face, int[] Codepoints);
