namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Whether the game runs from a clone of its source (its project file sits above the build's folder), where advice
/// may name the project; an installed game's messages name the installed command instead.
/// </summary>
public static class SourceRun
{
    public const string ProjectFile = "Chromatch.Desktop.csproj";

    /// <summary>The build's folder is bin/CONFIGURATION/FRAMEWORK[/RUNTIME] under the project.</summary>
    private const int FoldersUp = 5;

    public static bool Detected { get; } = IsSourceBuild(AppContext.BaseDirectory);

    /// <summary>How a player starts the game from a terminal.</summary>
    public static string Command => Detected ? "dotnet run --project src/Chromatch.Desktop" : OperatingSystem.IsWindows() ? "Chromatch.exe" : "chromatch";

    public static bool IsSourceBuild(string baseDirectory)
    {
        var folder = new DirectoryInfo(baseDirectory);
        for (var up = 0; folder is not null && up <= FoldersUp; up++, folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, ProjectFile)))
            {
                return true;
            }
        }

        return false;
    }
}
