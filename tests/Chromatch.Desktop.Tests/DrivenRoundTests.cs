using System.Text.RegularExpressions;

namespace Chromatch.Desktop.Tests;

/// <summary>Under the driver a round depends on the seed and the commands only, not on how fast the host runs them.</summary>
public sealed partial class DrivenRoundTests
{
    [Fact]
    public void TheSameSeedAndCommandsGiveTheSameRoundWithOrWithoutPausesBetweenCommands()
    {
        var quick = WrongTapAfterAdvertisementsLoad(TimeSpan.Zero);
        var paused = WrongTapAfterAdvertisementsLoad(TimeSpan.FromSeconds(1.5));

        Assert.Equal(quick, paused);
    }

    /// <summary>The state after a wrong tap; the pauses are longer than the advertisements' load delay of a player's game.</summary>
    private static string WrongTapAfterAdvertisementsLoad(TimeSpan pause)
    {
        using var game = GameProcess.Start(window: false, "--headless", "--seed", "21");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 2);
        Thread.Sleep(pause);
        FieldDriver.Frames(game, 100);
        Thread.Sleep(pause);
        var wrong = FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: false);
        Assert.NotNull(wrong);
        FieldDriver.PressAt(game, wrong);
        FieldDriver.Frames(game, 5);
        Thread.Sleep(pause);
        FieldDriver.Frames(game, 30);
        // The local clock is the machine's: the moments it stamps are the only thing allowed to differ.
        return Moment().Replace(game.State().ToString(), "<moment>");
    }

    [GeneratedRegex(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?([+-]\d\d:\d\d|Z)?")]
    private static partial Regex Moment();
}
