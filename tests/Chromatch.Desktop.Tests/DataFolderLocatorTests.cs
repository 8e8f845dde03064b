/*
 * The default folder is worked out from a system, an XDG_DATA_HOME value, a home and an
 * application data folder passed as arguments, so the rows for three systems run on one machine; a
 * folder given by the caller is checked on the real disk.
 */
using static Chromatch.Desktop.Services.DataFolderLocator;

namespace Chromatch.Desktop.Tests;

/// <summary>Each system's own place for the saves when no folder is given (Windows' is also run for real, under Wine).</summary>
public sealed class DataFolderLocatorTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, and the Mac row sets the variable yet still
    /// expects Library.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Freedesktop, null, "/home/ann/.local/share/chromatch")]
    [InlineData(HostSystem.Freedesktop, "/data/ann", "/data/ann/chromatch")]
    [InlineData(HostSystem.Freedesktop, "relative/share", "/home/ann/.local/share/chromatch")]
    [InlineData(HostSystem.Mac, "/data/ann", "/home/ann/Library/Application Support/Chromatch")]
    [InlineData(HostSystem.Windows, null, "/home/ann/AppData/Roaming/Chromatch")]
    public void The_default_folder_follows_the_system_convention(HostSystem system, string? xdgDataHome, string expected) =>
        Assert.Equal(expected, Default(system, xdgDataHome, "/home/ann", "/home/ann/AppData/Roaming"));

    [Fact]
    public void A_folder_given_is_used_as_given_without_a_trailing_separator()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-folder-").FullName;
        Assert.Equal(folder, Resolve(folder + "/", out _));
        Directory.Delete(folder);
    }
}
