namespace Chromatch.Desktop.Rendering;

/// <summary>How far the pen moves for a character, in pixels per pixel of font size.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
}
