/*
 * Plays the main menu through a test game to check three things: spending a liquid charge on a
 * full set of energies, packs that add to the stock of charges, and the labels and bar that show
 * them. The tests write save files and store values, load a scene, press buttons by their
 * operation's name, then read back the records, texts, sounds or log. Menu prepares the usual
 * starting state and OpenRefill brings up the refill panel. Order matters: what the scene start
 * should see must be stored before the load, and what changes later must be picked up by a tick or
 * a press.
 */
using System.Globalization;
using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Menus;

namespace Chromatch.Tests.Energy;

public sealed class RefillAndGrantTests
{
    /// <summary>
    /// Writes switches, counts and the flag before the load, so the scene starts from them, then
    /// closes the policy panel that the menu opens with. The caller owns the returned game and
    /// disposes it.
    /// </summary>
    private static TestGame Menu(int energies, int stock, bool sound = true)
    {
        var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game, sound: sound);
        MenuFiles.Energy(game, energies);
        MenuFiles.Stock(game, stock);
        // The flag has to agree with the count: 14 or less gives 1, a full set of 15 gives 0. A
        // test that wants them to disagree must rewrite the flag after this method.
        game.Game.Services.Store.SetInt(EnergyRefiller.LowEnergyKey, energies < 15 ? 1 : 0);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        return game;
    }

    private static void OpenRefill(TestGame game)
    {
        // The tick after the press lets the code that runs each tick write the panel's labels
        // before a test reads them.
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.Ticks(1);
    }

    /// <summary>
    /// The rows read: energies, stock and sound before, then energies and stock after, and whether
    /// a refill happened. With 4 energies and 3 charges the set goes to 15 and the stock to 2; with
    /// no charge, or with 15 energies already, both counts stay.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true, 15, 2, true)]
    [InlineData(0, 1, true, 15, 0, true)]
    [InlineData(4, 3, false, 15, 2, true)]
    [InlineData(4, 0, true, 4, 0, false)]
    [InlineData(15, 1, true, 15, 1, false)]
    [InlineData(-3, 2, true, 15, 1, true)] // a count below 0 (an earlier build's file) also ends at a full set, the clock stopped
    public void ARefillSpendsOneChargeForAFullSetOnlyWhenItFillsAnything(int energies, int stock, bool sound, int energiesAfter, int stockAfter, bool refilled)
    {
        using var game = Menu(energies, stock, sound);
        OpenRefill(game);
        // Taken after the panel is open, so the comparison below covers only what the refill press
        // writes.
        var energyBefore = File.ReadAllBytes(game.PathOf(SaveFiles.Energy));
        game.Audio.Played.Clear();

        game.PressButton("EnergyRefiller.RefillEnergy");

        Assert.Equal(energiesAfter, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
        Assert.Equal(stockAfter, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
        // No tick is asked for between the press and this check, so the press itself has to bring
        // both labels up to date.
        Assert.Equal((energiesAfter.ToString(CultureInfo.InvariantCulture), stockAfter.ToString(CultureInfo.InvariantCulture)), (MenuFiles.Text(game, "AvailableCharges"), MenuFiles.Text(game, "AvailableLiquidCharge")));
        // With sound off the refill still happens but its clip must be missing. Contains is used
        // because the button's own click may be in the list too.
        Assert.Equal(refilled && sound, game.Audio.Played.Contains(Clips.Refill));
        if (refilled)
        {
            Assert.Equal(0, game.Game.Services.Store.GetInt(EnergyRefiller.LowEnergyKey));
            game.Ticks(1);
            Assert.Equal(Charging.FullChargeText, MenuFiles.Text(game, "RemainingTime"));
        }
        else
        {
            // A refused refill must leave the energy file the same byte for byte, not just with
            // the same count.
            Assert.Equal(energyBefore, File.ReadAllBytes(game.PathOf(SaveFiles.Energy)));
        }
    }

    [Fact]
    public void ARefillAtAFullSetStopsAClockLeftRunningSoALaterLossIsNotCreditedAgainstItsOldMoment()
    {
        // A rewarded advertisement filled the set and left the clock's flag and its hour-old moment as they were.
        using var game = Menu(15, 1);
        var store = game.Game.Services.Store;
        // Menu stored flag 0 for a count of 15, so the running clock can only be set up after it:
        // flag 1 with a moment one hour back.
        Stored.WriteClock(game, 1, game.Clock.Now.AddHours(-1));
        OpenRefill(game);

        game.PressButton("EnergyRefiller.RefillEnergy");
        Assert.Equal(0, store.GetInt(EnergyRefiller.LowEnergyKey));
        // The press stops the clock but the charge stays, because a full set has nothing to fill.
        Assert.Equal(1, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);

        // The next round is lost; the clock of the scene after it starts a fresh interval instead of paying at once.
        MenuFiles.Energy(game, 14);
        game.Load(GameScenes.Endless);
        game.Ticks(5);
        Assert.Equal(14, MenuFiles.Read(game, SaveFiles.Energy)?.TotalEnergies);
        // The new interval counts from the current clock. Had the old moment survived, an hour
        // would already have passed and the 14 above could have been credited at once.
        Assert.Equal(game.Clock.Now, Stored.Moment(game));
    }

    [Fact]
    public void TheRefillPanelFollowsEnergiesAndStockWrittenElsewhere()
    {
        using var game = Menu(4, 3);
        OpenRefill(game);
        MenuFiles.Energy(game, 9);
        MenuFiles.Stock(game, 8);
        // The files changed while the panel was open, and one tick is enough for the labels to
        // follow them.
        game.Ticks(1);
        Assert.Equal(("9", "8"), (MenuFiles.Text(game, "AvailableCharges"), MenuFiles.Text(game, "AvailableLiquidCharge")));

        // A full set written since the last tick still keeps its charge.
        MenuFiles.Energy(game, 15);
        game.PressButton("EnergyRefiller.RefillEnergy");
        // No tick is asked for between the write and the press, so the stock stays at 8 only if
        // the press looks at the stored 15 and not at the 9 last shown.
        Assert.Equal(8, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
    }

    /// <summary>
    /// Whole files are compared with freshly written records, so a stray value in any field fails
    /// the test, not just a wrong count.
    /// </summary>
    [Fact]
    public void ARefillWritesBothRecordsWholeAndTheEnergyFileKeepsTheStockBeforeTheExchange()
    {
        using var game = Menu(4, 3);
        OpenRefill(game);

        game.PressButton("EnergyRefiller.RefillEnergy");

        // Count 15 and flag 0 in both; the energy file carries the stock before the exchange, the stock file the one after.
        Assert.Equal(RecordWriter.Write(new PlayerData(0, 0, 15, 0, 3, default, null)), File.ReadAllBytes(game.PathOf(SaveFiles.Energy)));
        Assert.Equal(RecordWriter.Write(new PlayerData(0, 0, 15, 0, 2, default, null)), File.ReadAllBytes(game.PathOf(SaveFiles.LiquidCharge)));
    }

    /// <summary>
    /// Refill first, 3 - 1 = 2, then the pack, 2 + 5 = 7. A pack that added to the stock read at
    /// the scene start would give 8.
    /// </summary>
    [Fact]
    public void APackTakenAfterARefillInTheSameVisitAddsToTheStockTheRefillLeft()
    {
        using var game = Menu(4, 3);
        OpenRefill(game);
        game.PressButton("EnergyRefiller.RefillEnergy");
        game.PressButton("MainMenuScript.CloseEnergyRefillPanel");
        game.PressButton("StoreScript.GoToStore");

        game.PressButton("StoreScript.Take5XPack");

        Assert.Equal(7, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
        game.PressButton("StoreScript.CloseRewardPanel");
        game.PressButton("StoreScript.GoBackFromStore");
        OpenRefill(game);
        Assert.Equal("7", MenuFiles.Text(game, "AvailableLiquidCharge"));
    }

    /// <summary>
    /// The pack comes first, 1 + 5 = 6, then the refill takes one and leaves 5. A refill that still
    /// relied on the 1 seen when the panel was first open would write 0 and lose the pack.
    /// </summary>
    [Fact]
    public void APackTakenJustBeforeARefillIsNotLost()
    {
        using var game = Menu(4, 1);
        OpenRefill(game);
        game.PressButton("MainMenuScript.CloseEnergyRefillPanel");
        game.PressButton("StoreScript.GoToStore");
        game.PressButton("StoreScript.Take5XPack");
        game.PressButton("StoreScript.CloseRewardPanel");
        game.PressButton("StoreScript.GoBackFromStore");
        // Pressed directly, without the extra tick of OpenRefill, so the refill cannot count on
        // that tick to refresh the stock.
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.PressButton("EnergyRefiller.RefillEnergy");
        Assert.Equal(5, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
    }

    /// <summary>
    /// The last two rows hold the sum at int.MaxValue where it would overflow: int.MaxValue - 10
    /// plus 50 stops there instead of turning negative. The text still names the full size of the
    /// pack.
    /// </summary>
    [Theory]
    [InlineData("StoreScript.Take5XPack", 7, 12, "5 Liquid Charges")]
    [InlineData("StoreScript.Take15XPack", 7, 22, "15 Liquid Charges")]
    [InlineData("StoreScript.Take30XPack", 0, 30, "30 Liquid Charges")]
    [InlineData("StoreScript.Take50XPack", 7, 57, "50 Liquid Charges")]
    [InlineData("StoreScript.Take50XPack", int.MaxValue - 10, int.MaxValue, "50 Liquid Charges")]
    [InlineData("StoreScript.Take5XPack", int.MaxValue, int.MaxValue, "5 Liquid Charges")]
    public void EachPackAddsToTheStoredStockAndShowsWhatWasReceived(string pack, int stock, int expected, string received)
    {
        using var game = Menu(15, stock);
        game.PressButton("StoreScript.GoToStore");
        game.Audio.Played.Clear();
        game.PressButton(pack);

        Assert.Equal(expected, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
        // The component in the scene and the file must agree, or a later write from memory would
        // undo the grant.
        Assert.Equal(expected, game.Find<LiquidCharge>().LiquidCharges);
        Assert.True(MenuFiles.Shown(game, "RewardPanel") && MenuFiles.Shown(game, "RewardPanelShield"));
        Assert.Equal(received, MenuFiles.Text(game, "ReceivedRewardText"));

        // The pack's own operation plays nothing; its button clicks as every other does.
        Assert.Equal([Clips.Click], game.Audio.Played);

        game.PressButton("StoreScript.CloseRewardPanel");
        Assert.False(MenuFiles.Shown(game, "RewardPanel") || MenuFiles.Shown(game, "RewardPanelShield"));
        Assert.Equal([Clips.Click, Clips.Click], game.Audio.Played);
    }

    /// <summary>
    /// 3 + 50 + 50 = 103, while the text shows the last pack alone and not the sum of both.
    /// </summary>
    [Fact]
    public void TakingTheFiftyPackTwiceAddsAHundred()
    {
        using var game = Menu(15, 3);
        game.PressButton("StoreScript.GoToStore");
        game.PressButton("StoreScript.Take50XPack");
        game.PressButton("StoreScript.CloseRewardPanel");
        game.PressButton("StoreScript.Take50XPack");
        Assert.Equal(103, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
        Assert.Equal("50 Liquid Charges", MenuFiles.Text(game, "ReceivedRewardText"));
    }

    [Fact]
    public void AGrantWithNoStockFileFirstWritesItThenAdds()
    {
        using var game = Menu(15, 6);
        // Deleted after the scene has loaded, so the 6 survives only in the running game: 6 + 15 =
        // 21 is expected, not 15.
        File.Delete(game.PathOf(SaveFiles.LiquidCharge));
        game.PressButton("StoreScript.GoToStore");
        game.PressButton("StoreScript.Take15XPack");
        Assert.Equal(21, MenuFiles.Read(game, SaveFiles.LiquidCharge)?.LiquidCharges);
    }

    /// <summary>
    /// The fill is the count divided by the full set of 15, so 7 gives about 0.46667, compared to
    /// five decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(7, 7f / 15f)]
    [InlineData(15, 1f)]
    public void TheEnergyBarFillsFromTheClocksCount(int energies, float fill)
    {
        using var game = Menu(energies, 0);
        game.Ticks(1);
        Assert.Equal(fill, MenuFiles.Object<Chromatch.Platform.FillImage>(game, "EnergyBarImage").FillAmount, 5);
    }

    /// <summary>
    /// Neither part is padded, so 725 seconds read "12:5". Whole hours are dropped, so 63 minutes
    /// read "3:0".
    /// </summary>
    [Theory]
    [InlineData(12 * 60 + 5, "12:5")]
    [InlineData(63 * 60, "3:0")]
    public void TheElapsedTimeLabelShowsMinutesAndSecondsSinceTheLowEnergyMoment(int seconds, string shown)
    {
        // A full set leaves the stored moment as it is, however old.
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        // Stored as the plain text of the game's culture, while the tests below write the moment
        // through LowEnergyMomentText.
        game.Game.Services.Store.SetString("LastLowEnergyTimeToString", game.Clock.Now.AddSeconds(-seconds).ToString(game.Services.Culture));
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenEnergyRefillPanel");
        game.Ticks(1);
        Assert.Equal(shown, MenuFiles.Text(game, "TimeRemaining"));
        // Two seconds on, the label must have moved, for example from 12:5 to 12:7.
        game.Clock.Advance(TimeSpan.FromSeconds(2));
        game.Ticks(1);
        Assert.NotEqual(shown, MenuFiles.Text(game, "TimeRemaining"));
    }

    // The scene start's own reading of the clock, before any tick: its minutes go to the log, and from 6 on "M" and them modulo 5.
    [Theory]
    [InlineData(12 * 60 + 5, "12:5", new[] { "12", "M2" })]
    [InlineData(6 * 60, "6:0", new[] { "6", "M1" })]
    [InlineData(5 * 60 + 59, "5:59", new[] { "5" })]
    public void AtTheSceneStartTheTimeSinceTheMomentIsLoggedAndShownBeforeAnyTick(int seconds, string shown, string[] logged)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        game.Game.Services.Store.SetString("LastLowEnergyTimeToString", LowEnergyMomentText.Write(game.Clock.Now.AddSeconds(-seconds)));
        game.Load(GameScenes.MainMenu);

        // TimeLeft holds the time passed since the stored moment, here 725 seconds in the first
        // row.
        Assert.Equal(TimeSpan.FromSeconds(seconds), game.Game.Find<DisplayTime>()!.TimeLeft);
        Assert.Equal(shown, MenuFiles.Text(game, "TimeRemaining"));
        var lines = game.Log.Lines.ToList();
        var at = lines.IndexOf(logged[0]);
        Assert.True(at >= 0, string.Join('\n', lines));
        Assert.Equal(logged, lines.Skip(at).Take(logged.Length));
        // Searches the whole log, so the M line appears once for 12 or 6 minutes and not at all
        // for 5.
        Assert.Equal(logged.Skip(1), lines.Where(l => l.Length > 1 && l[0] == 'M' && l[1..].All(char.IsAsciiDigit)));
    }

    [Fact]
    public void TheElapsedTimeLabelCountsFromTheMomentTheClockHeldWhenTheSceneStarted()
    {
        // A credit moves the stored moment on before the panel is first opened; the label keeps the scene's start.
        using var game = Menu(10, 0);
        // Written after Menu has loaded its scene, so the menu is loaded again to start from this
        // moment.
        Stored.WriteClock(game, 1, game.Clock.Now.AddMinutes(-1));
        game.Load(GameScenes.MainMenu);
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Ticks(1);
        Assert.Equal(11, Stored.Energies(game));

        OpenRefill(game);
        // One minute before the load plus five after it make 6:0, although the credit has already
        // moved the stored moment.
        Assert.Equal("6:0", MenuFiles.Text(game, "TimeRemaining"));
    }

    [Fact]
    public void TheElapsedTimeLabelCountsInstantsAcrossAnOffsetChangeOfPartOfAnHour()
    {
        // The moment taken at +05:30, the clock now at +05:45 (a zone moved by a quarter of an hour): two minutes on.
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        // 06:30 UTC is written as 12:00 at +05:30, and two minutes later the clock reads 12:17 at
        // +05:45. Subtracting the local times would give 17 minutes instead of 2.
        var instant = new DateTimeOffset(2026, 12, 22, 6, 30, 0, TimeSpan.Zero);
        game.Game.Services.Store.SetString("LastLowEnergyTimeToString", LowEnergyMomentText.Write(instant.ToOffset(new TimeSpan(5, 30, 0))));
        game.Clock.Now = instant.AddMinutes(2).ToOffset(new TimeSpan(5, 45, 0));
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        OpenRefill(game);
        Assert.Equal("2:0", MenuFiles.Text(game, "TimeRemaining"));

        // At +05:15 the clock reads 11:48, earlier than the stored 12:00, yet three minutes have
        // passed.
        game.Clock.Now = instant.AddMinutes(3).ToOffset(new TimeSpan(5, 15, 0));
        game.Ticks(1);
        Assert.Equal("3:0", MenuFiles.Text(game, "TimeRemaining"));
    }
}
