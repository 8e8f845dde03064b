using Chromatch.Platform;

namespace Chromatch.Records;

/// <summary>
/// Keeps the player's records of a round: follows the presentation's events (waves, right and wrong taps) and,
/// the moment the round's components show it ended, adds it to the statistics file and writes that once. It only
/// reads the round; authored last in a scene, so in every hook it sees what the round's components did.
/// </summary>
public sealed class RoundRecorder : Behaviour
{
    public RecordedMode Mode;

    /// <summary>How the round stands now, as its components show it.</summary>
    public Func<RoundEnd> Outcome = () => RoundEnd.None;

    public Func<int> Score = () => 0;

    /// <summary>The game speed, in percent, the round runs at: its record is kept apart from those of other speeds.</summary>
    public int Speed = PlayerStats.FullSpeed;

    /// <summary>Whether this round goes on record (a daily round played again the same day does not).</summary>
    public Func<bool> Counts = () => true;

    /// <summary>Set once the round is on record (or was left off it).</summary>
    public bool Recorded;

    private RoundTally tally;
    private double appeared;
    private long cursor;

    /// <summary>Called after the round went on record, with its score.</summary>
    public event Action<int>? RoundRecorded;

    protected internal override void OnCreate() => cursor = Game.Presentation.Raised;

    protected internal override void FixedTick() => Follow();

    protected internal override void FrameUpdate() => Follow();

    /// <summary>A round left before its end (Exit, Main menu, a quit) goes on record as abandoned, once.</summary>
    protected internal override void OnSceneUnload()
    {
        Follow();
        if (!Recorded)
        {
            Record(RoundEnd.Abandoned);
        }
    }

    private void Follow()
    {
        if (Recorded)
        {
            return;
        }

        while (Game.Presentation.TryRead(ref cursor, out var e))
        {
            switch (e.Kind)
            {
                case PresentationEventKind.RoundStart or PresentationEventKind.Wave:
                    appeared = e.Time;
                    break;
                case PresentationEventKind.RightTap:
                    // A slower round's reactions read as the player made them, not shortened by its slower clock.
                    tally.RightTap((e.Time - appeared) / Game.Time.Speed);
                    break;
                case PresentationEventKind.WrongTap:
                    tally.WrongTap();
                    break;
            }
        }

        var end = Outcome();
        if (end != RoundEnd.None)
        {
            Record(end);
        }
    }

    private void Record(RoundEnd end)
    {
        Recorded = true;
        if (!Counts())
        {
            return;
        }

        var score = Score();
        var file = Game.Services.Stats;
        file.Stats.AddRound(Mode, end, score, tally, DateOnly.FromDateTime(Game.Clock.Now.DateTime), Speed);
        RoundRecorded?.Invoke(score);
        file.Save();
    }
}
