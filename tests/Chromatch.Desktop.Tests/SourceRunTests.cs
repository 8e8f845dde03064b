/*
 * Checks how the game tells a build of its source from an installed copy. The theory lays out an
 * empty build folder and, in some rows, a project file in a temporary tree, then asks
 * SourceRun.IsSourceBuild for a verdict on the folder; the fact runs the game as a process and
 * reads the command named in its help.
 */
using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

/// <summary>The game tells a build of its source from an installed copy, so its messages name the command the player has.</summary>
public sealed class SourceRunTests
{
    [Theory]
    [InlineData("src/Chromatch.Desktop", "src/Chromatch.Desktop/bin/Debug/net10.0", true)]
    [InlineData("src/Chromatch.Desktop", "src/Chromatch.Desktop/bin/Release/net10.0/linux-x64", true)]
    [InlineData("src/Chromatch.Desktop", "elsewhere/lib/chromatch", false)]
    [InlineData(null, "lib/chromatch", false)]
    public void A_build_under_its_project_is_a_source_run_and_an_installed_copy_is_not(string? project, string build, bool source)
    {
        var root = Directory.CreateTempSubdirectory("chromatch-source-").FullName;
        try
        {
            if (project is not null)
            {
                // The project file has to lie above the build folder to count. In the third row it
                // exists, but under src while the build is under elsewhere, so the answer is still
                // false.
                Directory.CreateDirectory(Path.Combine(root, project));
                File.WriteAllText(Path.Combine(root, project, SourceRun.ProjectFile), "<Project />");
            }

            Directory.CreateDirectory(Path.Combine(root, build));
            Assert.Equal(source, SourceRun.IsSourceBuild(Path.Combine(root, build)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_game_the_tests_start_counts_as_installed_and_its_help_names_the_installed_command()
    {
        var (code, stdout, _) = GameProcess.Run(null, "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: chromatch [options]", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet run", stdout, StringComparison.Ordinal);
    }
}
