using System.Numerics;
using Chromatch.Controls;
using Chromatch.Daily;
using Chromatch.Levels;
using Chromatch.Options;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Scenes;

namespace Chromatch.Replay;

/// <summary>
/// Records every round as it is played: where it started, each frame's wall time and what reached it from outside
/// the rules, at the frame it came before; when the round's scene goes (or the game quits) the replay is made and
/// handed to the shelf. Lists keep their room between rounds, so steady play allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IPlaySeam
{
    /// <summary>The save files a round reads; a replay carries them as they were.</summary>
    public static readonly string[] SaveLiterals = [SaveFiles.Energy, SaveFiles.HighestLevel, SaveFiles.LiquidCharge, SaveFiles.Sound, SaveFiles.Music, SaveFiles.Notifications, ControlsFile.FileName, StoreFileName, StatsFile.FileName];

    /// <summary>The key-value store's file, which the recharge clock and the practice read.</summary>
    public const string StoreFileName = "/keyvalues.json";

    private static readonly string[] RoundScenes = [GameScenes.Endless, GameScenes.Levels, GameScenes.Learn];

    private readonly Game game;
    private readonly List<double> frames = new(16 * 1024);
    private readonly List<ReplayEvent> events = new(1024);
    private ReplayStart? start;
    private RecordedMode mode;
    private long frameStartedAt = -1;
    private double lastWall;

    public ReplayRecorder(Game game)
    {
        this.game = game;
        Ads = new RecordingAds(game.Services.Ads, this);
    }

    /// <summary>The advertising client, with what it delivers during a round kept.</summary>
    public IAdvertisingClient Ads { get; }

    /// <summary>The last replay made (also when no shelf keeps it).</summary>
    public RoundReplay? Last { get; private set; }

    /// <summary>True while a round is being recorded.</summary>
    public bool Recording => start is not null;

    public void FrameStarting(double wallSeconds)
    {
        lastWall = wallSeconds;
        frameStartedAt = game.Time.FrameCount;
        if (start is null)
        {
            return;
        }

        if (frames.Count >= ReplayCodec.MaxFrames)
        {
            Stop("it ran longer than a replay keeps");
            return;
        }

        frames.Add(wallSeconds);
    }

    public void Pressed(Vector2 screenPoint) => Add(new ReplayEvent(0, 0, ReplayEventKind.Press, screenPoint, OnInterface: game.UiAt(screenPoint) is not null));

    public void KeyPressed(string key, KeyRoute route) => Add(new ReplayEvent(0, 0, ReplayEventKind.Key, Text: key, A: (int)route));

    public void FocusLost() => Add(new ReplayEvent(0, 0, ReplayEventKind.FocusLost));

    public void SettledAll() => Add(new ReplayEvent(0, 0, ReplayEventKind.Settle));

    public void HighlightHidden() => Add(new ReplayEvent(0, 0, ReplayEventKind.HighlightHidden));

    public void SceneLoading(string scene)
    {
        Finish(ReplayEnd.SceneLeft);
        if (Array.IndexOf(RoundScenes, scene) < 0 || game.Services.Random is not SeededRandom random)
        {
            return;
        }

        var options = game.Services.Options;
        var kept = new List<(string, int)>(GameOptions.All.Length);
        foreach (var option in GameOptions.All)
        {
            kept.Add((option.Name, options[option]));
        }

        start = new ReplayStart
        {
            GameVersion = game.Device.Version,
            Scene = scene,
            Seed = random.Seed,
            Draws = random.Draws,
            Clock = game.Clock.Now,
            ScreenWidth = game.Screen.Width,
            ScreenHeight = game.Screen.Height,
            TickCount = game.Time.TickCount,
            FrameCount = game.Time.FrameCount,
            UnscaledElapsed = game.Time.UnscaledElapsed,
            TimeScale = game.Time.TimeScale,
            SettledAllAt = game.SettledAllAt,
            FirstObjectId = game.NextObjectId,
            HighlightShown = game.Navigation.Visible,
            Options = kept,
            Saves = ReadSaves(),
        };
        frames.Clear();
        events.Clear();
        ((RecordingAds)Ads).BeginRound();

        // Loaded within a frame (after its dispatch): that frame's ticks are the round's first.
        if (frameStartedAt == game.Time.FrameCount)
        {
            frames.Add(lastWall);
        }
    }

    public void SceneStarted()
    {
        if (start is null)
        {
            return;
        }

        if (game.Find<RoundRecorder>() is not { } round)
        {
            Stop("the scene keeps no round");
            return;
        }

        mode = round.Mode;
        start = start with { Mode = mode, Level = game.Find<LevelsCheck>()?.LevelNumber ?? 0 };
    }

    public void Quitting() => Finish(ReplayEnd.Cut);

    /// <summary>The round recorded so far, as if it stopped now; null when none is being recorded.</summary>
    public RoundReplay? SoFar() => start is null ? null : new RoundReplay(start, [.. frames], [.. events], ReplayEnd.Cut, ReplayResult.Capture(game, mode, start.TickCount));

    /// <summary>An advertisement of the round was created (0 an interstitial, 1 a rewarded one).</summary>
    internal void AdCreated(int kind) => Add(new ReplayEvent(0, 0, ReplayEventKind.AdCreated, A: kind));

    /// <summary>An advertisement's event, delivered in the dispatch of the frame now running.</summary>
    internal void AdEvent(int ad, AdEventKind kind, string text = "", double amount = 0)
    {
        AdFold.Add(game.Digest, ad, kind, text, amount);
        Add(new ReplayEvent(0, 0, ReplayEventKind.AdEvent, A: ad, B: (int)kind, Text: text, Amount: amount));
    }

    internal void AdAnswer(int ad, bool loaded) => Add(new ReplayEvent(0, 0, ReplayEventKind.AdAnswer, A: ad, B: loaded ? 1 : 0));

    /// <summary>Keeps an event at the frame it came before or, when it came while a frame ran (an advertisement's), at that frame.</summary>
    private void Add(ReplayEvent e)
    {
        if (start is null)
        {
            return;
        }

        if (events.Count >= ReplayCodec.MaxEvents)
        {
            Stop("it took more inputs than a replay keeps");
            return;
        }

        events.Add(e with { Frame = game.InFrame ? Math.Max(0, frames.Count - 1) : frames.Count, Tick = game.Time.TickCount - start.TickCount });
    }

    private void Finish(ReplayEnd end)
    {
        if (start is null)
        {
            return;
        }

        var result = ReplayResult.Capture(game, mode, start.TickCount);
        var replay = new RoundReplay(start, [.. frames], [.. events], end, result);
        start = null;
        Last = replay;
        if (game.Services.Replays is { } shelf)
        {
            shelf.Keep(replay, ReplayCodec.Encode(replay));
        }
    }

    private void Stop(string why)
    {
        game.Log.Write("This round is not kept as a replay: " + why + ".");
        start = null;
    }

    private List<(string, byte[])> ReadSaves()
    {
        var saves = new List<(string, byte[])>(SaveLiterals.Length);
        // The records only matter to the daily round (whether it is the day's attempt).
        var daily = game.RunState<DailyRun>().Requested;
        foreach (var literal in SaveLiterals)
        {
            if (literal == StatsFile.FileName && !daily)
            {
                continue;
            }

            if (game.Services.Files.Read(game.DataFolder + literal, 64 * 1024) is { State: FileReadState.Read, Bytes: { } bytes })
            {
                saves.Add((literal, bytes));
            }
        }

        return saves;
    }
}
