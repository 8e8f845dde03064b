/*
 * Arranges and inspects the persisted state of a test host, which lives in two places. Energies,
 * high score, level and switches go through the static save systems, which take no host, so those
 * calls are wrapped in the scope from host.Enter(). The recharge flag and moment go straight to
 * the host's key store and need no scope. Tests write before the scene loads, because the scene
 * start reads these values.
 */
using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Persistence;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Endless;

/// <summary>Writes and reads the stored state a test arranges: save files, settings files and the recharge keys.</summary>
public static class Stored
{
    /// <summary>
    /// Only the count is set on the throwaway ChargingEM, so the record written carries no running
    /// flag and no moment.
    /// </summary>
    public static void WriteEnergies(TestGame host, int count)
    {
        using var scope = host.Enter();
        SaveSystem.SaveEnergyLevelThroughChargeEMGM(new ChargingEM { TotalEnergies = count });
    }

    public static int? Energies(TestGame host) => EnergyRecord(host)?.TotalEnergies;

    public static PlayerData? EnergyRecord(TestGame host)
    {
        using var scope = host.Enter();
        return SaveSystem.LoadEnergyLevel();
    }

    public static void WriteHighestLevel(TestGame host, int highScore, int level)
    {
        using var scope = host.Enter();
        // The high score goes first so that a record exists to load; the level is saved only when
        // that record does not already hold it.
        SaveSystem.SaveHighScore(new EndlessModeGameManager { EndlessModeHighScore = highScore });
        var record = SaveSystem.LoadHighScore()!;
        if (record.Level != level)
        {
            SaveSystem.SaveHighestLevel(new Chromatch.Levels.LevelsCheck { LevelNumber = level });
        }
    }

    public static PlayerData? HighestLevel(TestGame host)
    {
        using var scope = host.Enter();
        return SaveSystem.LoadHighScore();
    }

    /// <summary>Writes the sound settings file and the music settings file, each with the switches it should carry.</summary>
    public static void WriteSwitches(TestGame host, (bool Sound, bool Music) soundFile, (bool Sound, bool Music) musicFile)
    {
        using var scope = host.Enter();
        SettingsSystem.SaveSoundCondition(new SettingsScript { SoundCondition = soundFile.Sound, MusicCondition = soundFile.Music, NotificationCondition = true });
        SettingsSystem.SaveMusicCondition(new SettingsScript { SoundCondition = musicFile.Sound, MusicCondition = musicFile.Music, NotificationCondition = true });
    }

    /// <summary>The recharge clock running (or waiting) since <paramref name="moment"/>, as the clocks store it.</summary>
    public static void WriteClock(TestGame host, int flag, DateTimeOffset? moment)
    {
        // A null moment leaves the moment key as it was, which lets a test put its own raw text
        // there.
        host.Services.Store.SetInt(RechargeClock.LowEnergyFlagKey, flag);
        if (moment is { } m)
        {
            host.Services.Store.SetString(RechargeClock.LowEnergyMomentKey, LowEnergyMomentText.Write(m));
        }
    }

    /// <summary>
    /// Reads with the host's own culture and clock, as text without an offset depends on both.
    /// Unreadable text throws, so a test fails here and not on a made-up default.
    /// </summary>
    public static DateTimeOffset Moment(TestGame host) =>
        LowEnergyMomentText.TryRead(host.Services.Store.GetString(RechargeClock.LowEnergyMomentKey), host.Services.Culture, host.Services.Clock, out var moment) ? moment : throw new FormatException("the stored low-energy moment does not read back");
}
