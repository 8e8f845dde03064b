/*
 * Checks that idle ticks on the menu and the profile allocate no managed memory. Each test opens a
 * screen, lets it run past its start-up work, ages the save files through Settle, and then
 * compares the thread's allocation counter around a run of ticks. The counter covers the current
 * thread only, so the ticks have to run on the test's own thread.
 */
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class MenuTickAllocationTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("StoreScript.GoToStore")]
    [InlineData("MainMenuScript.OpenEnergyRefillPanel")]
    [InlineData("MainMenuScript.OpenAnnouncementsPanel")]
    public void TheMenusTicksAllocateNothingOnceSettled(string? panel)
    {
        using var game = new TestGame(MenuFiles.Scenes());
        game.RemoteConfig.Origin = ConfigOrigin.Remote;
        // The remote version equals the device's own, and both are set before the load so the
        // update check can compare them.
        game.RemoteConfig.Values[CheckForUpdates.VersionKey] = game.Device.Version;
        MenuFiles.AllSwitches(game);
        MenuFiles.Energy(game, 9);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        if (panel is not null)
        {
            game.PressButton(panel);
        }

        // Past the presentation's fade and the update check's comparison.
        game.Ticks(200);
        Settle(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Ticks(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheProfilesTicksAllocateOnlyWhenTheBallChanges()
    {
        using var game = new TestGame(MenuFiles.Scenes());
        MenuFiles.AllSwitches(game);
        game.Load(GameScenes.MainMenu);
        game.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        game.PressButton("MainMenuScript.OpenPlayerProfile");
        game.Ticks(101);
        Settle(game);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The ball changes at ticks 99 and 199 of the profile. The 101 ticks above and the 2 in
        // Settle make 103, and 93 more end at 196, so no change falls inside the count.
        game.Ticks(93);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Ages the files as a few seconds of play would: the loads trust a fresh file's time stamp only once it is old enough.</summary>
    private static void Settle(TestGame game)
    {
        foreach (var file in Directory.GetFiles(game.DataFolder, "*.savefile"))
        {
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-1));
        }

        // Whatever the new time stamps cause happens in these ticks, before the caller starts
        // counting.
        game.Ticks(2);
    }
}
