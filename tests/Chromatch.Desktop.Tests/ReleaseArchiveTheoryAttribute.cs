namespace Chromatch.Desktop.Tests;

/// <summary>A theory over the release archive (CHROMATCH_ARCHIVE), which may open the game's window; skipped where neither can be had outside CI.</summary>
public sealed class ReleaseArchiveTheoryAttribute : TheoryAttribute
{
    public ReleaseArchiveTheoryAttribute() => Skip = ReleaseArchive.SkipReason ?? Display.SkipReason;
}
