using System.Globalization;
using Chromatch.Controls;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Records;

namespace Chromatch.Platform;

/// <summary>Everything the game needs from outside, supplied by the host (desktop or test).</summary>
public sealed class GameServices
{
    /// <summary>The persistent data folder; file literals ("/name.savefile") are appended to it as they are.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The data folder's files: every read and write of the game's own files goes through it.</summary>
    public required IDataFiles Files { get; init; }

    public required IClock Clock { get; init; }

    public required IRandomSource Random { get; init; }

    public required IKeyValueStore Store { get; init; }

    public required DebugLog Log { get; init; }

    public required IDevice Device { get; init; }

    public required IAudioOutput Audio { get; init; }

    public required IAdvertisingClient Ads { get; init; }

    public required IRemoteConfigClient RemoteConfig { get; init; }

    public required ILocalNotifications Notifications { get; init; }

    /// <summary>Where a text the player asks to copy goes.</summary>
    public required IClipboard Clipboard { get; init; }

    /// <summary>The device's language and region, for date-time texts.</summary>
    public CultureInfo Culture { get; init; } = CultureInfo.CurrentCulture;

    /// <summary>Where service clients post their events; the same dispatcher the engine drains.</summary>
    public MainThreadDispatcher Dispatcher { get; init; } = new();

    /// <summary>Where saves that could not be written are reported (shared with the key-value store).</summary>
    public SaveFailures SaveFailures { get; init; } = new();

    /// <summary>The game's own options (options.json); without one, defaults for the run.</summary>
    public GameOptions Options { get; init; } = new();

    /// <summary>Deployment settings: advertising ids, page addresses and the like.</summary>
    public GameSettings Settings { get; init; } = new();

    /// <summary>The replays folder; without one no round is kept.</summary>
    public Replay.IReplayFolder? ReplayFolder { get; init; }

    /// <summary>Replays the game asks its host to show.</summary>
    public Replay.ReplayRequests ReplayRequests { get; } = new();

    /// <summary>The kept replays, over <see cref="ReplayFolder"/>; null without one.</summary>
    public Replay.ReplayShelf? Replays => ReplayFolder is null ? null : replays ?? Once(ref replays, new Replay.ReplayShelf(ReplayFolder, Log));

    /// <summary>The player's records, read from the data folder when first asked for (by whichever thread: one instance is kept).</summary>
    public StatsFile Stats => stats ?? Once(ref stats, new StatsFile(Files, DataFolder, Log, SaveFailures));

    /// <summary>The player's key bindings, read from the data folder when first asked for.</summary>
    public ControlsFile Controls => controls ?? Once(ref controls, new ControlsFile(Files, DataFolder, Log, SaveFailures));

    private StatsFile? stats;
    private Replay.ReplayShelf? replays;
    private ControlsFile? controls;

    /// <summary>The first value published wins, so that two threads asking at once share one.</summary>
    private static T Once<T>(ref T? field, T value)
        where T : class => Interlocked.CompareExchange(ref field, value, null) ?? value;
}
