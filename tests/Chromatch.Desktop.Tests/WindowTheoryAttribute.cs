namespace Chromatch.Desktop.Tests;

/// <summary>A table of cases that open the game's real window; skipped with a message where no display can be had outside CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}
