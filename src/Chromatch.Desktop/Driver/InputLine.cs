namespace Chromatch.Desktop.Driver;

/// <summary>One line read from the driver's input: its text, or the end of the input, or a line that was too long.</summary>
public readonly record struct InputLine(string? Text, bool Ended, bool TooLong);
