using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Performance;

/// <summary>The main menu's components load the save files on every tick; the files are decoded only when they change.</summary>
public sealed class MenuDecodeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Menu_ticks_decode_a_file_once_per_change_not_once_per_reader(bool settled)
    {
        using var host = new TestGame();
        host.Log.Keep = false;
        SteadyPlay.StorePlayer(host);
        host.Load(GameScenes.MainMenu);
        host.PressButton("PolicyPanelCloser.ClosePolicyPanel");
        host.Ticks(10);
        if (settled)
        {
            SteadyPlay.Settle(host);
        }

        var cache = host.Game.RunState<RecordCache>();
        var start = cache.Decodes;
        host.Ticks(100);
        Assert.Equal(0, cache.Decodes - start);

        // Another writer (a second game on the same data folder) changes the energy file between two ticks.
        using (var other = new TestGame(new SceneCatalogue(), dataFolder: host.DataFolder))
        using (other.Enter())
        {
            SaveSystem.SaveEnergyLevelEB(new EnergyBar { TotalEnergies = 9 });
        }

        host.Ticks(1);
        Assert.Equal("9", ((Label)host.Game.FindObject("AvailableEnergies")!).Text);
        host.Ticks(99);
        Assert.Equal(1, cache.Decodes - start);
    }
}
