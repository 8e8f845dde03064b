/*
 * Keeps three accounts of the command line in step: the option list that the parser exposes, the
 * table in the running guide and the output of the help switch. One test compares the table and
 * the help with the list, the other feeds each listed spelling to the parser. An option added in
 * one place only makes a test fail.
 */
using System.Text.RegularExpressions;
using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

public sealed partial class OptionListTests
{
    [Fact]
    public void ReadmeOptionsTableAndHelpListTheSameOptions()
    {
        var readme = ReadmeOptions();
        using var help = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--help"], Scenes.GameScenes.Catalogue(), help, TextWriter.Null));
        var helpLines = help.ToString().Split('\n');

        // Both sides are sorted, so the table's order is free, but a missing, extra or doubled
        // synopsis fails.
        Assert.Equal(CommandLine.Options.Select(o => o.Synopsis).Order(StringComparer.Ordinal), readme.Order(StringComparer.Ordinal));
        foreach (var option in CommandLine.Options)
        {
            // The trailing space stops a synopsis from matching a longer one that merely begins
            // with it.
            Assert.Contains(helpLines, line => line.StartsWith("  " + option.Synopsis + " ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void EveryListedSpellingIsReadAndEverySwitchSetsSomething()
    {
        foreach (var option in CommandLine.Options)
        {
            foreach (var spelling in option.Aliases.Prepend(option.Name))
            {
                // The spelling stands alone, so an option that takes a value must report it
                // missing.
                var parsed = CommandLine.Parse([spelling], out var error);
                if (option.TakesValue)
                {
                    Assert.Equal($"{spelling} needs a value.", error);
                }
                else
                {
                    Assert.NotEqual(new DesktopOptions(), parsed);
                }
            }
        }
    }

    /// <summary>The synopses in the first column of docs/running.md's options table: "`--version`, `--help`" is two.</summary>
    private static List<string> ReadmeOptions()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "running.md"));
        var start = Array.IndexOf(lines, "## Options");
        Assert.True(start >= 0, "docs/running.md has no options section");
        var options = new List<string>();
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            if (line.StartsWith("| `", StringComparison.Ordinal))
            {
                // The line starts with a pipe, so piece 0 is empty and piece 1 is the first
                // column.
                var cell = line.Split('|')[1];
                options.AddRange(Code().Matches(cell).Select(m => m.Groups[1].Value));
            }
        }

        return options;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Code();
}
