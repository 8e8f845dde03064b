using System.Text.Json;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// Every driver script in docs/ played headless, as the game starts (the menu, seed 9): each command but the
/// pictures must be answered ok, so a renamed button, object or command fails here without a display. The window
/// test of the same scripts takes their pictures too.
/// </summary>
public sealed class DriverScriptTests
{
    public static TheoryData<string> Scripts => [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "docs"), "*.jsonl").Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal)];

    [Fact]
    public void The_scripts_include_the_screenshot_and_options_scripts() =>
        Assert.Superset(new HashSet<string>(["screenshots.jsonl", "options.jsonl"]), Scripts.Select(row => row.Data).ToHashSet());

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_command_of_a_script_is_answered_ok(string script)
    {
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.Opening, seed: 9);
        var commands = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "docs", script)).Where(l => l.Length > 0).ToList();
        Assert.NotEmpty(commands);
        foreach (var line in commands)
        {
            var command = JsonDocument.Parse(line).RootElement;
            if (command.GetProperty("cmd").GetString() == "shot")
            {
                // Headless there is no frame to take: the picture must at least be one of docs/.
                Assert.Matches("^docs/[a-z-]+\\.png$", command.GetProperty("path").GetString());
                continue;
            }

            var reply = driver.Send(line);
            Assert.True(reply.GetProperty("ok").GetBoolean(), $"{script}: {line} -> {reply}");
        }
    }
}
