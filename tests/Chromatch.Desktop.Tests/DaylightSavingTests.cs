using System.Diagnostics;
using System.Globalization;
using Chromatch.Desktop.Audio;
using Chromatch.Desktop.Hosting;
using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>The recharge clock in a time zone whose clocks have just jumped, compiled for the test with zic.</summary>
public sealed class DaylightSavingTests
{
    // Forward: the moment lies two minutes back, before the jump of one hour a minute ago: nothing is due.
    // Back: twelve minutes back, before the clocks fell back an hour six minutes ago: two energies are due.
    [Theory]
    [InlineData(true, 120, 60, 3)]
    [InlineData(false, 720, 360, 5)]
    public void The_recharge_counts_the_time_that_passed_across_a_change_of_daylight_saving(bool forward, int momentSecondsAgo, int jumpSecondsAgo, int expected)
    {
        var work = Directory.CreateTempSubdirectory("chromatch-zone-").FullName;
        var folder = Directory.CreateTempSubdirectory("chromatch-dst-").FullName;
        try
        {
            var now = DateTimeOffset.UtcNow;
            var zone = CompileZone(work, forward, now.AddSeconds(-jumpSecondsAgo));
            var before = forward ? TimeSpan.Zero : TimeSpan.FromHours(1);
            Arrange(folder, energies: 3, moment: now.AddSeconds(-momentSecondsAgo).ToOffset(before));

            using var game = GameProcess.StartHeadlessIn(folder, new Dictionary<string, string> { ["TZ"] = zone });
            var clock = HeadlessProcessTests.Behaviour(game.State(), "Charging");
            Assert.Equal(expected, clock.GetProperty("TotalEnergies").GetInt32());
            Assert.EndsWith(forward ? "+01:00" : "+00:00", game.SendOk("{\"cmd\":\"clock\",\"advance\":0}").GetProperty("now").GetString(), StringComparison.Ordinal);
            game.SendOk("{\"cmd\":\"quit\"}");
            Assert.Equal(0, game.WaitForExit());
            Assert.Equal(expected, FieldDriver.Record(game, "playerEnergyLevel.savefile").GetInt32("TotalEnergies"));
        }
        finally
        {
            Directory.Delete(work, recursive: true);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The energy file and the running recharge clock, written by the game's own code before it starts.</summary>
    private static void Arrange(string folder, int energies, DateTimeOffset moment)
    {
        using var desktop = DesktopServices.Create(new DesktopOptions(), folder, _ => new SilentAudio());
        var session = new GameSession(desktop, GameScenes.Catalogue(), 540, 960);
        using var scope = session.Game.Enter();
        SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM { TotalEnergies = energies });
        session.Game.Store.SetInt(RechargeClock.LowEnergyFlagKey, 1);
        session.Game.Store.SetString(RechargeClock.LowEnergyMomentKey, LowEnergyMomentText.Write(moment));
    }

    private static string CompileZone(string work, bool forward, DateTimeOffset jump)
    {
        static string Until(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy MMM d HH:mm:ss", CultureInfo.InvariantCulture) + "u";

        // Summer time starts with a change of its own the day before, as a real zone's does: readers take the time before a zone's first change as standard time.
        var source = Path.Combine(work, "zone.txt");
        File.WriteAllText(source, forward
            ? $"Zone\tTest/Jump\t0:00\t-\tSTD\t{Until(jump)}\n\t\t\t0:00\t1:00\tDST\n"
            : $"Zone\tTest/Jump\t0:00\t-\tSTD\t{Until(jump.AddDays(-1))}\n\t\t\t0:00\t1:00\tDST\t{Until(jump)}\n\t\t\t0:00\t-\tSTD\n");
        using var compile = Process.Start(new ProcessStartInfo("zic", ["-d", work, source]) { RedirectStandardError = true })!;
        var error = compile.StandardError.ReadToEnd();
        compile.WaitForExit();
        Assert.True(compile.ExitCode == 0, error);
        return Path.Combine(work, "Test", "Jump");
    }
}
