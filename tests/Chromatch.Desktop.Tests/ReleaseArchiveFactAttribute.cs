namespace Chromatch.Desktop.Tests;

/// <summary>A test of the release archive (CHROMATCH_ARCHIVE), which may open the game's window; skipped where neither can be had outside CI.</summary>
public sealed class ReleaseArchiveFactAttribute : FactAttribute
{
    public ReleaseArchiveFactAttribute() => Skip = ReleaseArchive.SkipReason ?? Display.SkipReason;
}
