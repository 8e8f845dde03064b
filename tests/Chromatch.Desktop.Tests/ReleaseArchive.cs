namespace Chromatch.Desktop.Tests;

/// <summary>
/// The release archive named by CHROMATCH_ARCHIVE (made by packaging/package.sh; .ci/run sets it), unpacked once
/// for the tests that use it. Without the variable those tests are skipped, except in CI, where they fail.
/// </summary>
public sealed class ReleaseArchive : IDisposable
{
    public const string Variable = "CHROMATCH_ARCHIVE";

    private readonly string unpacked;

    public ReleaseArchive()
    {
        Path = Environment.GetEnvironmentVariable(Variable) ?? string.Empty;
        unpacked = Directory.CreateTempSubdirectory("chromatch-archive-").FullName;
        if (Path.Length == 0)
        {
            Assert.False(Display.InCi, $"CI=true, but {Variable} is not set: .ci/run must package the game first.");
            Folder = unpacked;
            return;
        }

        var (code, _, stderr) = Shell.Run(["tar", "-xzf", Path, "-C", unpacked]);
        Assert.True(code == 0, "tar: " + stderr);
        var top = Directory.GetDirectories(unpacked);
        Assert.True(top.Length == 1, "the archive does not hold exactly one folder");
        Folder = top[0];
    }

    public static string? SkipReason => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) || Display.InCi
        ? null
        : $"Release archive tests skipped: {Variable} is not set (packaging/package.sh prints the archive's path).";

    /// <summary>The archive file.</summary>
    public string Path { get; }

    /// <summary>The folder the archive unpacks to.</summary>
    public string Folder { get; }

    public string Executable => System.IO.Path.Combine(Folder, "chromatch");

    public void Dispose() => Directory.Delete(unpacked, recursive: true);
}
