/*
 * Checks how failed saves reach the player, first with the notice attached to a bare SaveFailures
 * and a list in place of the screen, then in a whole game whose energy save is blocked.
 * SaveFailureNotice turns each reported failure's reason into a fixed sentence and hands it on
 * once, so repeated failures do not flood the player.
 */
using Chromatch.Desktop.Services;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

public sealed class SaveFailureNoticeTests
{
    /// <summary>
    /// The expected sentence depends on the reason alone. The detail, which may hold a path or
    /// control characters as in the last case, must not appear in it.
    /// </summary>
    [Theory]
    [InlineData(SaveFailureReason.ReadOnly, "Access to the path is denied.", "Progress cannot be saved: the data folder is read-only.")]
    [InlineData(SaveFailureReason.DiskFull, "No space left on device", "Progress cannot be saved: the disk is full.")]
    [InlineData(SaveFailureReason.Unreadable, "the file there cannot be read", "Progress cannot be saved: a save file there cannot be read, so it is left as it is.")]
    [InlineData(SaveFailureReason.InTheWay, "Is a directory : '/data/keyvalues.json'", "Progress cannot be saved: something that is not a file, such as a folder, stands where a save file goes.")]
    [InlineData(SaveFailureReason.Other, "Input/output error\u001b[2J : '/data/keyvalues.json'", "Progress cannot be saved: the system refused to write a save file; the log says why.")]
    public void EachKindOfFailureIsToldOnceWithItsReasonHoweverOftenSavesFail(SaveFailureReason reason, string detail, string told)
    {
        var failures = new SaveFailures();
        var shown = new List<string>();
        SaveFailureNotice.Attach(failures, shown.Add);

        // One hundred reports over two files, all with one reason, must produce a single notice.
        for (var save = 0; save < 50; save++)
        {
            failures.Report(new SaveFailure("/data/playerEnergyLevel.savefile", reason, detail));
            failures.Report(new SaveFailure("/data/playerLiquidCharge.savefile", reason, detail));
        }

        Assert.Equal([told], shown);
        // Picks a reason that differs from the case's own. The path was reported before, so the
        // second notice can only come from the new reason.
        var other = reason == SaveFailureReason.DiskFull ? SaveFailureReason.ReadOnly : SaveFailureReason.DiskFull;
        failures.Report(new SaveFailure("/data/playerEnergyLevel.savefile", other, detail));
        Assert.Equal(2, shown.Count);
    }

    [Fact]
    public void TheWindowSaysProgressCannotBeSavedWhenTheMenuFindsASaveItMayNotWriteOver()
    {
        // Something that is not a file where the energy file belongs: the game plays on but must not pretend to save.
        using var driver = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, prepare: folder => Directory.CreateDirectory(folder + SaveFiles.Energy));
        driver.SendOk("{\"cmd\":\"frames\",\"n\":120}");

        // The whole list is compared, so a second toast would fail too. A folder in place of the
        // energy file gives the "cannot be read" sentence here, not the one for something in the
        // way.
        var toasts = driver.SendOk("{\"cmd\":\"state\"}").GetProperty("toasts").EnumerateArray().Select(t => t.GetString()!).ToArray();
        Assert.Equal(["Progress cannot be saved: a save file there cannot be read, so it is left as it is."], toasts);
    }
}
