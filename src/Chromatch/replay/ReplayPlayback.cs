using System.Numerics;
using Chromatch.Endless;
using Chromatch.Learn;
using Chromatch.Levels;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Records;

namespace Chromatch.Replay;

/// <summary>
/// A replay watched: its recorded frames played on the watcher's wall time at 0.5×, 1× or 2×, paused, or a tick at
/// a time (the frames themselves always as recorded, so the round stays exact). It keeps what the screen marks: the
/// presses of the last moment, where they landed, and, at a wrong tap or a time-up, a held moment with the balls of
/// the wanted colour (and the ball tapped).
/// </summary>
public sealed class ReplayPlayback
{
    public const double HoldSeconds = 1.5;
    public const double PressMarkSeconds = 0.6;
    public static readonly float[] Speeds = [0.5f, 1f, 2f];

    private readonly List<PressMark> presses = [];
    private readonly List<Vector3> wanted = [];
    private double banked;
    private double held;
    private long cursor;
    private RoundEnd outcome;

    public ReplayPlayback(ReplayPlayer player, string? file = null)
    {
        Player = player;
        File = file ?? string.Empty;
        cursor = player.Game.Presentation.Raised;
        player.Delivered += OnDelivered;
    }

    public ReplayPlayer Player { get; }

    /// <summary>The replay file watched ("" for the round just played).</summary>
    public string File { get; }

    public Game Game => Player.Game;

    public float Speed { get; private set; } = 1f;

    public bool Paused { get; set; }

    /// <summary>The watcher's seconds since the playback began.</summary>
    public double Now { get; private set; }

    /// <summary>True while a wrong tap's or a time-up's moment is held.</summary>
    public bool Holding => held > 0;

    /// <summary>The presses of the last moment: where each landed and how long ago (watcher's seconds).</summary>
    public IReadOnlyList<PressMark> Presses => presses;

    /// <summary>At a loss: the world positions of the balls of the wanted colour then on the field.</summary>
    public IReadOnlyList<Vector3> Wanted => wanted;

    /// <summary>At a wrong tap: where the ball tapped was; null otherwise.</summary>
    public Vector3? Tapped { get; private set; }

    /// <summary>What the marks stand for: "" without any, else the loss's words.</summary>
    public string MarkText { get; private set; } = string.Empty;

    /// <summary>The words held over a wrong tap and over a time-up.</summary>
    public const string WrongTapText = "A wrong tap: the wanted colour was here";
    public const string TimeUpText = "Time up: these would have scored";

    public bool Finished => Player.Finished;

    /// <summary>The next of 0.5×, 1×, 2× (and round again).</summary>
    public void NextSpeed() => Speed = Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length];

    public void SetSpeed(float speed) => Speed = Array.IndexOf(Speeds, speed) >= 0 ? speed : Speed;

    /// <summary>Plays the recorded frames until the round has run one more tick (or ended); pauses.</summary>
    public void StepTick()
    {
        Paused = true;
        held = 0;
        var tick = Player.Tick;
        while (!Player.Finished && Player.Tick == tick)
        {
            Play();
        }
    }

    /// <summary>Plays ahead, unshown, to <paramref name="seconds"/> of play before the round's last tick (its start when shorter).</summary>
    public void SkipToBeforeEnd(double seconds)
    {
        var to = Player.Replay.Result.Ticks - (long)(seconds / GameTime.FixedDeltaTime);
        while (Player.Tick < to && !Player.Finished)
        {
            Player.Step();
        }

        cursor = Game.Presentation.Raised;
        outcome = Outcome();
        presses.Clear();
    }

    /// <summary>Moves the playback on by <paramref name="wallSeconds"/> of the watcher's time.</summary>
    public void Advance(double wallSeconds)
    {
        Now += wallSeconds;
        // Oldest first, so the faded ones are at the front (a loop: a predicate here would be a closure a frame).
        while (presses.Count > 0 && Now - presses[0].At > PressMarkSeconds)
        {
            presses.RemoveAt(0);
        }

        if (held > 0)
        {
            held -= wallSeconds;
            if (held <= 0)
            {
                ClearMarks();
            }

            return;
        }

        if (Paused || Player.Finished)
        {
            return;
        }

        banked += wallSeconds * Speed;
        var frames = Player.Replay.Frames;
        while (!Player.Finished && held <= 0 && (Player.Frame >= frames.Length || banked >= frames[Player.Frame]))
        {
            banked -= Player.Frame < frames.Length ? frames[Player.Frame] : banked;
            Play();
        }
    }

    private void Play()
    {
        Player.Step();
        while (Game.Presentation.TryRead(ref cursor, out var e))
        {
            if (e.Kind == PresentationEventKind.WrongTap)
            {
                Hold(WrongTapText, e.Position);
            }
        }

        var now = Outcome();
        if (now == RoundEnd.TimeUp && outcome != RoundEnd.TimeUp)
        {
            Hold(TimeUpText, null);
        }

        outcome = now;
    }

    private void Hold(string text, Vector3? tapped)
    {
        wanted.Clear();
        var checkBall = CheckBall(Game);
        foreach (var o in Slots(Game))
        {
            // One already scored is not wanted.
            if (checkBall is not null && o is { IsDestroyed: false, ActiveInHierarchy: true } && o.Name == checkBall.Name && !o.GetFlag(FieldTap.HitFlag))
            {
                wanted.Add(o.Position);
            }
        }

        Tapped = tapped;
        MarkText = text;
        held = HoldSeconds;
        banked = 0;
    }

    private void ClearMarks()
    {
        wanted.Clear();
        Tapped = null;
        MarkText = string.Empty;
        held = 0;
    }

    private RoundEnd Outcome() => Game.Find<RoundRecorder>()?.Outcome() ?? RoundEnd.None;

    private void OnDelivered(ReplayEvent e)
    {
        if (e.Kind == ReplayEventKind.Press)
        {
            presses.Add(new PressMark(e.Point, Now, e.OnInterface));
        }
    }

    /// <summary>The balls of the field's latest wave, whichever mode plays.</summary>
    private static SceneObject?[] Slots(Game game) =>
        game.Find<EndlessModeGameManager>()?.PositionsBallSpawn ?? game.Find<LevelsModeGameManager>()?.PositionsBallSpawn ?? game.Find<LearnGameManager>()?.PositionsBallSpawn ?? [];

    /// <summary>The check ball now shown, whichever mode plays.</summary>
    public static SceneObject? CheckBall(Game game) =>
        game.Find<EndlessModeGameManager>()?.CheckBallSpawn ?? game.Find<LevelsModeGameManager>()?.CheckBallSpawn ?? game.Find<LearnGameManager>()?.CheckBallSpawn;
}

/// <summary>A press as the playback marks it: the screen point, when (the watcher's seconds), and whether it fell on a button.</summary>
public readonly record struct PressMark(Vector2 Point, double At, bool OnInterface);
