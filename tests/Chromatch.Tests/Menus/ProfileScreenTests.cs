/*
 * Tests the player profile scene: the numbers it shows, the file it creates, its energy clock, its
 * back control and its cycling ball. Profile writes any prepared files, loads the main menu and
 * enters the scene through the menu's button, then runs one tick. That single tick counts in the
 * timing of the ball test, which checks exact tick numbers.
 */
using Chromatch.Persistence;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class ProfileScreenTests
{
    /// <summary>
    /// The callback runs before the first load, so files and stored values it writes are in place
    /// when the game starts. The caller disposes the returned game.
    /// </summary>
    private static TestGame Profile(Action<TestGame>? before = null)
    {
        var game = new TestGame(MenuFiles.Scenes());
        before?.Invoke(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(1);
        Assert.Equal(GameScenes.Profile, game.Game.SceneName);
        return game;
    }

    private static (string, string, string, string) Labels(TestGame game) => (
        MenuFiles.Text(game, "HighScoreTextNumber"),
        MenuFiles.Text(game, "HighestLevelTextNumber"),
        MenuFiles.Text(game, "AvailableEnergies"),
        MenuFiles.Text(game, "AvailableLiquidCharges"));

    [Fact]
    public void TheProfileShowsTheKeptRecords()
    {
        using var game = Profile(g =>
        {
            // Score and level come from one file, energies and liquid from their own, so each
            // label is traced to its source by a distinct value.
            MenuFiles.Player(g, SaveFiles.HighestLevel, highScore: 12345, level: 7);
            MenuFiles.Energy(g, 15);
            MenuFiles.Stock(g, 12);
        });
        Assert.Equal(("12345", "7", "15", "12"), Labels(game));
    }

    [Fact]
    public void AFirstVisitCreatesTheHighestLevelFileWithZeros()
    {
        using var game = Profile();
        var record = MenuFiles.Read(game, SaveFiles.HighestLevel);
        // If no record could be read, both sides would be null and the comparison with zeros would
        // fail.
        Assert.Equal((0, 0), (record?.HighScore, record?.Level));
        Assert.Equal(("0", "0", "15", "0"), Labels(game));
    }

    [Fact]
    public void TheEnergyLabelFollowsTheProfilesClockWithinATick()
    {
        using var game = Profile(g =>
        {
            MenuFiles.Energy(g, 10);
            g.Game.Services.Store.SetInt("IsLowEnergyDetected", 1);
            // One energy is due 300 seconds after the stored time. At 299 the label still reads
            // 10, and one more second brings it to 11.
            g.Game.Services.Store.SetString("LastLowEnergyTimeToString", g.Clock.Now.AddSeconds(-299).ToString(g.Services.Culture));
        });
        Assert.Equal("10", MenuFiles.Text(game, "AvailableEnergies"));
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.Ticks(1);
        Assert.Equal("11", MenuFiles.Text(game, "AvailableEnergies"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackControlClicksOnlyWithSoundOn(bool sound)
    {
        using var game = Profile(g => MenuFiles.AllSwitches(g, sound: sound));
        // Drops the clicks made on the way to the profile, so only the back control's sound can be
        // found below.
        game.Audio.Played.Clear();
        game.PressButton("CanvasPlayerProfile.GoToMainMenu");
        game.Ticks(1);
        Assert.Equal(GameScenes.MainMenu, game.Game.SceneName);
        Assert.Equal(sound, game.Audio.Played.Contains(Clips.Click));
    }

    [Fact]
    public void TheBallChangesColourEveryTwoSecondsAndOnlyOneIsShown()
    {
        using var game = Profile();
        var seen = new List<string>();

        // The profile has run one tick by now; the first ball stays 99 ticks, every later one 100.
        for (var tick = 1; tick < 99 + (6 * 100); tick++)
        {
            // A destroyed ball may still be listed, so it is left out before checking that exactly
            // one remains.
            var balls = game.Game.Objects.Where(o => o.Tag == PlayfieldAuthoring.ColourBallTag && !o.IsDestroyed).ToList();
            var ball = Assert.Single(balls);
            if (seen.Count == 0 || seen[^1] != ball.Name)
            {
                seen.Add(ball.Name);
                // The count already includes the new ball: the second is due at 99, the third at
                // 99 + 100 = 199.
                Assert.Equal(seen.Count == 1 ? 1 : 99 + ((seen.Count - 2) * 100), tick);
            }

            game.Ticks(1);
        }

        string[] order = ["BlueBall", "GreenBall", "OrangeBall", "PurpleBall", "RedBall", "YellowBall", "BlueBall"];
        // The seventh ball is blue again, which shows that the order wraps after six.
        Assert.Equal(order.Select(n => n + "(Clone)"), seen);
    }
}
