namespace Chromatch.Desktop.Rendering;

/// <summary>Where one sprite lies in the sprite sheet, in pixels (origin top left).</summary>
public readonly record struct SpriteCell(int X, int Y, int Size);
