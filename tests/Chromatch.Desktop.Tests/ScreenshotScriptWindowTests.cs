using System.Text.Json.Nodes;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The driver scripts in docs/ that take the README's and the documents' pictures, run as the README runs them:
/// every command must be answered ok, and each picture
/// must still show what the one in docs/ shows. The look changes often, so pictures are compared loosely (the share
/// of pixels that moved clearly); a change of look made on purpose regenerates them with
/// CHROMATCH_REGENERATE_SCREENSHOTS=1, which writes the new pictures into docs/ instead of comparing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenshotScriptWindowTests
{
    /// <summary>A channel that moved more than this counts the pixel as changed (drawing and blending drift a little).</summary>
    private const int ChannelTolerance = 40;

    /// <summary>
    /// Above this share of changed pixels a picture no longer shows the same screen: the script's screens differ from
    /// one another in 18 % (the save-me and game-over cards over the same field) to 46 % of their pixels, and the test
    /// checks that they still do; a retouched caption or panel moves a few percent.
    /// </summary>
    private const double MaxShareChanged = 0.08;

    private const string RegenerateVariable = "CHROMATCH_REGENERATE_SCREENSHOTS";

    [Theory]
    [MemberData(nameof(DriverScriptTests.Scripts), MemberType = typeof(DriverScriptTests))]
    public void A_screenshot_script_runs_through_and_its_pictures_still_show_the_same_screens(string script)
    {
        Needs.Window();
        var docs = Path.Combine(RepositoryRoot(), "docs");
        var regenerate = Environment.GetEnvironmentVariable(RegenerateVariable) == "1";
        using var game = GameProcess.Start(window: true, "--seed", "9");
        var shots = new List<string>();
        foreach (var line in File.ReadLines(Path.Combine(docs, script)).Where(l => l.Length > 0))
        {
            var command = JsonNode.Parse(line)!.AsObject();
            if ((string?)command["cmd"] == "shot")
            {
                var name = Path.GetFileName((string)command["path"]!);
                shots.Add(name);
                command["path"] = regenerate ? Path.Combine(docs, name) : Path.Combine(game.DataFolder, name);
            }

            var reply = game.Send(command.ToJsonString());
            Assert.True(reply.GetProperty("ok").GetBoolean(), $"{line} -> {reply}");
        }

        Assert.Equal(0, game.WaitForExit());
        Assert.NotEmpty(shots);
        if (regenerate)
        {
            return;
        }

        var expected = shots.ToDictionary(name => name, name => PngImage.Load(Path.Combine(docs, name)));
        var taken = shots.ToDictionary(name => name, name => PngImage.Load(Path.Combine(game.DataFolder, name)));
        var alike = (from a in shots from b in shots where a != b && ShareChanged(expected[a], taken[b]) <= MaxShareChanged select $"{b} passes for {a}").ToList();
        Assert.True(alike.Count == 0, "The measure no longer tells the script's screens apart: " + string.Join(", ", alike));

        var changes = shots.ToDictionary(name => name, name => ShareChanged(expected[name], taken[name]));
        Assert.True(
            changes.Values.All(share => share <= MaxShareChanged),
            $"Pictures that no longer match docs/ (share of pixels changed, at most {MaxShareChanged}): {string.Join(", ", changes.Select(c => $"{c.Key} {c.Value:F3}"))}. "
            + $"If the look changed on purpose, run this test with {RegenerateVariable}=1 to write the new pictures into docs/.");
    }

    private static double ShareChanged(PngImage expected, PngImage actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        var changed = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (r0, g0, b0) = expected[x, y];
                var (r1, g1, b1) = actual[x, y];
                changed += Math.Abs(r0 - r1) > ChannelTolerance || Math.Abs(g0 - g1) > ChannelTolerance || Math.Abs(b0 - b1) > ChannelTolerance ? 1 : 0;
            }
        }

        return changed / (double)(expected.Width * expected.Height);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Chromatch.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
