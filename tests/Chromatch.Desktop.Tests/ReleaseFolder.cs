namespace Chromatch.Desktop.Tests;

/// <summary>
/// The folder of every release archive (packaging/package.sh's OUT), named by CHROMATCH_RELEASES; .ci/run sets it.
/// Without the variable the tests of those archives are skipped, except in CI, where they fail.
/// </summary>
public static class ReleaseFolder
{
    public const string Variable = "CHROMATCH_RELEASES";

    public static string? Folder => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } folder ? folder : null;

    public static string? SkipReason => Folder is not null || Display.InCi
        ? null
        : $"Release tests skipped: {Variable} is not set (to the folder packaging/package.sh built the archives in).";

    /// <summary>The archive chromatch-VERSION-<paramref name="suffix"/>, which must be there.</summary>
    public static string Archive(string suffix)
    {
        Assert.True(Folder is not null, $"CI=true, but {Variable} is not set: .ci/run must package every archive first.");
        var path = Path.Combine(Folder!, $"chromatch-{Services.AppVersion.Current}-{suffix}");
        Assert.True(File.Exists(path), $"{path} is missing: packaging/package.sh builds it");
        return path;
    }

    /// <summary>Unpacks a zip archive of the folder into a new temporary folder and answers that folder.</summary>
    public static string Unzipped(string suffix)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-release-").FullName;
        var (code, _, stderr) = Shell.Run(["unzip", "-q", Archive(suffix), "-d", folder]);
        Assert.True(code == 0, "unzip: " + stderr);
        return folder;
    }
}

