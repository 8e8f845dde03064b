using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Levels;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Presses;

/// <summary>A press that energy makes do nothing looks unavailable beforehand and says why afterwards; what it does stays the same.</summary>
public sealed class EnergyWordsTests
{
    [Theory]
    [InlineData("MainMenuScript.PlayEndlessMode")]
    [InlineData("MainMenuScript.PlayLevelsMode")]
    public void With_no_energy_a_mode_looks_unavailable_and_a_press_tells_when_the_next_comes_and_how_to_refill(string operation)
    {
        using var game = ModesOpen(0, clockRunFor: TimeSpan.FromSeconds(61));
        var button = Visible(game, operation);
        Assert.True(button.LooksUnavailable);
        Assert.False(Visible(game, "MainMenuScript.PlayLearnGameMode").LooksUnavailable);

        game.PressButton(operation);
        game.Frames(1);

        Assert.Equal(GameScenes.MainMenu, game.Game.SceneName);
        Assert.Equal(Clips.Click, game.Audio.Played[^1]);
        Assert.True(game.Game.FindObject("NoticePanel")!.ActiveInHierarchy);
        const string Words = "No energy left. The next one comes in 3:59. Refill with a liquid charge, or watch an ad in the store.";
        Assert.Equal(Words, MenuFiles.Text(game, "NoticeText"));

        // The floor and the time to read its 21 words.
        Assert.Equal(MessageTime.MinimumSeconds + (21 * MessageTime.SecondsPerWord), MessageTime.Seconds(Words), 9);
        game.Frames((int)(MessageTime.Seconds(Words) * 60) - 3);
        Assert.True(game.Game.FindObject("NoticePanel")!.ActiveInHierarchy);
        game.Frames(4);
        Assert.False(game.Game.FindObject("NoticePanel")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("MainMenuScript.PlayEndlessMode", GameScenes.Endless)]
    [InlineData("MainMenuScript.PlayLevelsMode", GameScenes.Levels)]
    public void With_exactly_one_energy_a_mode_looks_available_and_starts(string operation, string scene)
    {
        using var game = ModesOpen(1);
        Assert.False(Visible(game, operation).LooksUnavailable);

        game.PressButton(operation);
        game.Frames(1);

        Assert.Equal(scene, game.Game.SceneName);
    }

    [Fact]
    public void A_refill_at_a_full_set_says_the_set_is_already_full_and_spends_nothing()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        MenuFiles.Stock(game, 2);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");

        game.PressButton("EnergyRefiller.RefillEnergy");
        game.Frames(1);

        Assert.Equal("Your energies are already full.", MenuFiles.Text(game, "NoticeText"));
        // Read back from the save file, so a charge spent despite the notice would show up as 1.
        Assert.Equal(2, MenuFiles.Read(game, Chromatch.Persistence.SaveFiles.LiquidCharge)!.LiquidCharges);
    }

    /// <summary>The refill without a liquid charge and the store's ad offer at a full set do nothing: they look so, and a press says why.</summary>
    [Theory]
    [InlineData("MainMenuScript.OpenEnergyRefillPanel", "EnergyRefiller.RefillEnergy", 3, 0, "No liquid charges: get some in the store")]
    [InlineData("MainMenuScript.OpenEnergyRefillPanel", "EnergyRefiller.RefillEnergy", 15, 0, "No liquid charges: get some in the store")]
    [InlineData("MainMenuScript.OpenEnergyRefillPanel", "EnergyRefiller.RefillEnergy", 3, 1, null)]
    [InlineData("StoreScript.GoToStore", "GoogleADs.ShowRewardedADMainMenu", 15, 0, "Your energies are already full.")]
    [InlineData("StoreScript.GoToStore", "GoogleADs.ShowRewardedADMainMenu", 14, 0, null)]
    public void A_refill_without_a_charge_and_an_ad_at_a_full_set_look_unavailable_and_say_why(string open, string operation, int energies, int stock, string? said)
    {
        // The rows pin the limits: 15 is a full set, so the ad is refused at 15 and accepted at
        // 14. A refill with no charge gives the missing charge as its reason even when the set is
        // full, as the row with 15 energies and no stock shows.
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, energies);
        MenuFiles.Stock(game, stock);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton(open);
        game.Frames(1);
        // A null text stands for an operation that works: the button must then look available and
        // no notice may appear.
        Assert.Equal(said is not null, Visible(game, operation).LooksUnavailable);

        game.PressButton(operation);
        game.Frames(1);

        Assert.Equal(said is not null, game.Game.FindObject("NoticePanel")!.ActiveInHierarchy);
        if (said is not null)
        {
            Assert.Equal(said, MenuFiles.Text(game, "NoticeText"));
            // A refused press must leave the stored energies as they were.
            Assert.Equal(energies, MenuFiles.Read(game, Chromatch.Persistence.SaveFiles.Energy)!.TotalEnergies);
        }
    }

    [Fact]
    public void The_last_energy_lost_makes_play_again_unavailable_and_a_press_says_why()
    {
        // Losing costs one energy, so starting with 1 leaves 0 on the game-over card, and without
        // ads no offer comes between the tap and that card.
        using var round = new EndlessRound(adsLoad: false, energies: 1);
        round.PastSafeStart();
        round.TapWrong();
        Assert.True(round.Overlays.IsGameOver);
        round.Host.Frames(1);
        Assert.True(Visible(round.Host, "GameOverScriptEM.PlayAgain").LooksUnavailable);

        round.PressButton("GameOverScriptEM.PlayAgain");
        round.Host.Frames(1);

        Assert.StartsWith("No energy left.", MenuFiles.Text(round.Host, "NoticeText"), StringComparison.Ordinal);
        Assert.True(round.Game.FindObject("NoticePanel")!.ActiveInHierarchy);
    }

    // The recharge interval that started in the calendar's last minutes ends beyond it.
    private static readonly DateTimeOffset LastMinute = new(9999, 12, 31, 23, 59, 0, TimeSpan.Zero);

    [Theory]
    [InlineData("MainMenuScript.PlayEndlessMode")]
    [InlineData("MainMenuScript.PlayLevelsMode")]
    public void At_the_calendar_s_last_minute_a_mode_pressed_with_no_energy_still_explains(string operation)
    {
        // The recharge began at 23:58:30 and would end after the last moment a DateTimeOffset can
        // hold, where plain addition throws. The expected text starts with 0: because less than a
        // minute of the calendar is left, although the interval itself has about four and a half
        // minutes to run.
        using var game = ModesOpen(0, LastMinute, clockRunFor: TimeSpan.FromSeconds(30));

        game.PressButton(operation);
        game.Frames(1);

        Assert.Equal(GameScenes.MainMenu, game.Game.SceneName);
        Assert.StartsWith("No energy left. The next one comes in 0:", MenuFiles.Text(game, "NoticeText"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("levels")]
    public void At_the_calendar_s_last_minute_play_again_pressed_with_no_energy_still_explains(string mode)
    {
        // One of the two rounds is null, which a using declaration accepts and skips at disposal.
        // Both start in the last minute with a single energy, so it is the loss itself that begins
        // a recharge ending beyond the calendar.
        using var endless = mode == "endless" ? new EndlessRound(adsLoad: false, energies: 1, now: LastMinute) : null;
        using var levels = endless is null ? new LevelsRound(energies: 1, adsLoad: false, now: LastMinute) : null;
        var host = endless?.Host ?? levels!.Host;
        host.Ticks(52);
        if (endless is not null)
        {
            endless.TapWrong();
        }
        else
        {
            levels!.Field.TapWrong();
        }

        host.Frames(1);
        host.PressButton(mode == "endless" ? "GameOverScriptEM.PlayAgain" : "GameOverScriptLM.PlayAgain");
        host.Frames(1);

        Assert.StartsWith("No energy left.", MenuFiles.Text(host, "NoticeText"), StringComparison.Ordinal);
    }

    /// <summary>The main menu with the modes shown, <paramref name="energies"/> stored and, when given, the recharge clock running for that long.</summary>
    private static TestGame ModesOpen(int energies, DateTimeOffset? now = null, TimeSpan? clockRunFor = null)
    {
        // Switches, energy and clock are all stored before the scene is loaded, so the menu starts
        // from them. With no clock given, none is written.
        var game = new TestGame(MenuFiles.Scenes(), now: now);
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, energies);
        if (clockRunFor is { } running)
        {
            // The start is set back from the game's own clock, not the machine's, so the time left
            // comes out the same on each run.
            Stored.WriteClock(game, 1, game.Clock.Now - running);
        }

        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("ModeChoice.OpenModes");
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Filters on active buttons first, because a hidden panel may hold a button with the same
    /// operation; none or two on show makes Single throw.
    /// </summary>
    private static Button Visible(TestGame game, string operation) =>
        game.Game.Objects.OfType<Button>().Single(b => b.ActiveInHierarchy && b.Operation == operation);
}
