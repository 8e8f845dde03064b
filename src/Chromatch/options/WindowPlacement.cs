namespace Chromatch.Options;

/// <summary>Where the window stood at the last quit, in screen pixels: its size and its top-left corner.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y);
