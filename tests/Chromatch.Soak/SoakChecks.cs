/*
 * Checks the state of a running game and collects what is wrong as text in the report, without
 * stopping the run. Health loads each save record through Decoded, then looks at the data folder,
 * and last at the live time scale, objects and event queue. Each finding goes through Require, so
 * one call can add several failures.
 */
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Storage;
using Chromatch.Tests.Host;

namespace Chromatch.Soak;

/// <summary>What must hold at any moment of a soak run: files that decode and hold sane values, nothing set aside or left half-written, a sane time scale, a bounded scene.</summary>
internal static class SoakChecks
{
    private const int MaxEnergies = 15;
    private const int MaxPendingEvents = 1000;
    private const int MaxObjects = 2000;

    public static void Health(TestGame host, SoakReport report, string when)
    {
        // The static loaders take no host argument, so they are called while this host is entered.
        using (host.Enter())
        {
            var energy = Decoded(host, report, SaveFiles.Energy, SaveSystem.LoadEnergyLevel, when);
            var highest = Decoded(host, report, SaveFiles.HighestLevel, SaveSystem.LoadHighestLevel, when);
            var liquid = Decoded(host, report, SaveFiles.LiquidCharge, SaveSystem.LoadLiquidChargeProfile, when);
            Decoded(host, report, SaveFiles.Sound, SettingsSystem.LoadSoundCondition, when);
            Decoded(host, report, SaveFiles.Music, SettingsSystem.LoadMusicCondition, when);
            Decoded(host, report, SaveFiles.Notifications, SettingsSystem.LoadNotificationsCondition, when);
            // A null record passes here: either there is no file, or Decoded has already reported
            // it.
            Require(report, energy is null || energy.TotalEnergies is >= 0 and <= MaxEnergies, $"{energy?.TotalEnergies} energies {when}");
            Require(report, liquid is null || liquid.LiquidCharges >= 0, $"{liquid?.LiquidCharges} liquid charges {when}");
            Require(report, highest is null || (highest.HighScore >= 0 && highest.Level >= 0), $"high score {highest?.HighScore}, level {highest?.Level} {when}");
        }

        // A second reader of the store, as the next start would be: it sets the file aside if it cannot read it.
        _ = new JsonFileKeyValueStore(host.DataFolder, new DebugLog(new CaptureLogSink()));
        // Runs after the store above is opened, so a file which that reader sets aside is caught
        // in this same check.
        foreach (var file in Directory.EnumerateFiles(host.DataFolder))
        {
            var name = Path.GetFileName(file);
            Require(report, !name.Contains(".damaged", StringComparison.Ordinal), $"{name} was set aside as unreadable {when}");
            Require(report, !name.EndsWith(".tmp", StringComparison.Ordinal), $"{name} was left half-written {when}");
        }

        var scale = host.Game.Time.TimeScale;
        // Zero passes. Positive infinity would satisfy >= 0 alone, hence IsFinite.
        Require(report, float.IsFinite(scale) && scale >= 0f, $"time scale {scale} {when}");
        Require(report, host.Game.Objects.Count <= MaxObjects, $"{host.Game.Objects.Count} objects in '{host.Game.SceneName}' {when}");
        // This limit is exclusive, unlike the object limit: 1000 pending events fail, 2000 objects
        // pass.
        Require(report, host.Services.Dispatcher.Pending < MaxPendingEvents, $"{host.Services.Dispatcher.Pending} events wait for the main thread {when}");
    }

    private static T? Decoded<T>(TestGame host, SoakReport report, string file, Func<T?> load, string when)
        where T : class
    {
        var record = load();
        // Null is accepted only while the file does not exist.
        Require(report, record is not null || !File.Exists(host.PathOf(file)), $"{file} does not decode {when}");
        return record;
    }

    private static void Require(SoakReport report, bool condition, string failure)
    {
        // The whole text is the key, so a repeated failure is listed again only if its values or
        // moment differ.
        if (!condition && !report.Failures.Contains(failure))
        {
            report.Failures.Add(failure);
        }
    }
}
