using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Energy;

/// <summary>Quitting writes the energy file from the clock of the scene, except in the main menu.</summary>
public sealed class QuitSaveTests
{
    [Theory]
    [InlineData("EndlessMode_NewVersion", true)]
    [InlineData("LevelsMode_NewVersion", true)]
    [InlineData("PlayerProfile", true)]
    [InlineData("MainMenu", false)]
    public void Quitting_saves_the_clocks_count_flag_and_moment(string scene, bool saves)
    {
        using var host = new TestGame();
        SteadyPlay.StorePlayer(host);
        Stored.WriteEnergies(host, 12);
        Stored.WriteClock(host, 1, host.Clock.Now.AddMinutes(-2));
        host.Load(scene);
        host.Ticks(2);

        // Another writer's record carries neither the flag nor the moment.
        Stored.WriteEnergies(host, 11);
        host.Game.RunQuitHooks();

        var record = Stored.EnergyRecord(host)!;
        Assert.Equal(11, record.TotalEnergies);
        Assert.Equal(saves ? 1 : 0, record.IsLowEnergyDetected);
        Assert.Equal(saves ? host.Services.Store.GetString("LastLowEnergyTimeToString") : null, record.LastLowEnergyTimeToString);
    }
}
