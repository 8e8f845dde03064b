/*
 * Follows the studio's page links from build metadata to the buttons in the menu. The first test
 * feeds attributes to StudioLinks.From and reads the resulting settings. The second loads the main
 * menu in a harness, looks at how the link buttons are drawn, then opens a page three times and
 * reads the toasts left on the desktop.
 */
using System.Reflection;
using Chromatch.Desktop.Services;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;

namespace Chromatch.Desktop.Tests;

/// <summary>The studio's pages come from the build; a page not set draws its button as unavailable and a press says why, once.</summary>
public sealed class StudioLinksTests
{
    [Fact]
    public void The_pages_are_the_builds_and_a_page_not_given_stays_empty()
    {
        // The spaces around the first address must be trimmed away. The last attribute ends in a
        // known key but has another prefix, so InstagramUrl must stay empty.
        var settings = StudioLinks.From([
            new AssemblyMetadataAttribute("Chromatch.StorePageUrl", " https://store.chromatch.games/app "),
            new AssemblyMetadataAttribute("Chromatch.TwitterUrl", string.Empty),
            new AssemblyMetadataAttribute("Other.InstagramUrl", "https://elsewhere.games/"),
        ]);

        Assert.Equal("https://store.chromatch.games/app", settings.StorePageUrl);
        Assert.Equal((string.Empty, string.Empty, string.Empty), (settings.TwitterUrl, settings.InstagramUrl, settings.NewsTwitterUrl));
        Assert.True(GameSettings.IsSet(settings.StorePageUrl));
        Assert.False(GameSettings.IsSet(settings.InstagramUrl));
    }

    [Fact]
    public void A_build_without_its_pages_draws_every_link_unavailable_and_three_presses_say_why_in_one_message()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        var game = harness.Session.Game;
        string[] links = ["InstagramButton", "TwitterButton", "FacebookButton", "NewsInstagramButton", "NewsTwitterButton", "GoRateusButton"];
        foreach (var name in links)
        {
            Assert.True(game.Objects.OfType<Button>().Single(b => b.Name == name).LooksUnavailable, name + " looks available");
        }

        // Play is the counterexample: the loop above would also pass if every button looked
        // unavailable.
        var play = game.Objects.OfType<Button>().First(b => b.Name == "PlayButton" || b.Operation == "ModeChoice.OpenModes");
        Assert.False(play.LooksUnavailable);

        using (game.Enter())
        {
            for (var i = 0; i < 3; i++)
            {
                game.Find<AnnouncementsScript>()!.OpenInstagram();
            }
        }

        // Comparing the whole list with a single text proves both the wording and that three
        // presses left one toast.
        var toasts = harness.Session.Desktop.Toasts;
        Assert.Equal([DesktopDevice.PlaceholderText], Enumerable.Range(0, toasts.Count).Select(i => toasts[i]));
    }
}
