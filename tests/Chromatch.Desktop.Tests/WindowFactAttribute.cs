namespace Chromatch.Desktop.Tests;

/// <summary>A test that opens the game's real window; skipped with a message where no display can be had outside CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}
