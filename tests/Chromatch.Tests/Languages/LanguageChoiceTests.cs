/*
 * Runs DesktopServices.ChooseLanguage on fresh options with the three possible sources of a
 * language, then checks both the language returned and what the options hold afterwards. A second
 * test ties the option's names and titles to GameLanguages.All.
 */
using System.Globalization;
using Chromatch.Desktop;
using Chromatch.Desktop.Languages;
using Chromatch.Options;

namespace Chromatch.Tests.Languages;

/// <summary>Which language a run speaks: the command line's, else the one chosen, else the system's; and the option's list is the game's.</summary>
public sealed class LanguageChoiceTests
{
    [Theory]
    [InlineData(null, null, "de-DE", "de", false)]
    [InlineData(null, null, "sv-SE", "en", false)]
    [InlineData("fr", null, "de-DE", "fr", true)]
    [InlineData("fr", "ja", "de-DE", "ja", true)]
    [InlineData(null, "ko", "de-DE", "ko", false)]
    public void The_command_line_wins_then_the_choice_then_the_system(string? chosen, string? commandLine, string system, string spoken, bool held)
    {
        var options = new GameOptions();
        if (chosen is not null)
        {
            // The option stores a position in its Names, not the code itself, so the code is
            // looked up first.
            options.Set(GameOptions.Language, Array.IndexOf(GameOptions.Language.Names!, chosen));
        }

        var language = DesktopServices.ChooseLanguage(options, commandLine, CultureInfo.GetCultureInfo(system));

        Assert.Equal(spoken, language.Code);
        Assert.Equal(spoken, GameOptions.Language.NameOf(options[GameOptions.Language]));
        // The option reads as the spoken language in each case, but counts as held only if the
        // player chose one. With "ko" from the command line and no choice, it reads "ko" and Holds
        // is false.
        Assert.Equal(held, options.Holds(GameOptions.Language));
    }

    [Fact]
    public void The_option_lists_every_language_by_its_code_and_its_own_name()
    {
        // Compared as sequences: the order must match too, as the option's value is an index.
        Assert.Equal(GameLanguages.All.Select(l => l.Code), GameOptions.Language.Names!);
        Assert.Equal(GameLanguages.All.Select(l => l.Name), GameOptions.Language.Titles!);
    }
}
