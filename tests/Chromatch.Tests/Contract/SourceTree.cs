namespace Chromatch.Tests.Contract;

/// <summary>The repository the tests were built from, found by walking up from the test binaries to the solution file.</summary>
internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Chromatch.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("No Chromatch.slnx above " + AppContext.BaseDirectory);
    }
}
