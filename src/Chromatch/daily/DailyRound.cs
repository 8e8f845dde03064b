using Chromatch.Endless;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Records;

namespace Chromatch.Daily;

/// <summary>
/// What makes an endless round the daily one, beside the endless components, which play as ever: the day's one
/// attempt taken at the start (its loss spends no energy: see <see cref="EndlessModeGameManager.CostsNoEnergy"/>) and, on the game-over card, the line to share and
/// the time until the next day's round. Authored after the round's recorder, whose record it joins.
/// </summary>
public sealed class DailyRound : Behaviour
{
    public const string CopiedText = "Copied";

    public EndlessModeGameManager EMGM = null!;
    public CanvasControlEM CCEM = null!;
    public Label ShareText = null!;
    public Label NextText = null!;
    public Button CopyButton = null!;

    /// <summary>The day played, yyyy-MM-dd.</summary>
    public string Day = string.Empty;

    /// <summary>True when this round is the day's attempt; false for a round of a day already played, which counts for nothing.</summary>
    public bool IsAttempt;

    private DateOnly day;
    private bool over;
    private int shownSeconds = -1;

    public void CopyResult()
    {
        StoredSwitches.PlayEffect(CCEM.Click);
        Game.Services.Clipboard.SetText(ShareText.Text);
        CopyButton.Text = CopiedText;
    }

    protected internal override void OnCreate()
    {
        day = DailyDay.Today(Game);
        Day = StatsJson.DateKey(day);
    }

    /// <summary>The round went on record with <paramref name="score"/>: it is the day's.</summary>
    internal void Finish(int score) => Game.Services.Stats.Stats.Daily.Finish(score);

    protected internal override void OnStart()
    {
        var stats = Game.Services.Stats;
        IsAttempt = stats.Stats.Daily.Begin(day);
        if (IsAttempt)
        {
            // Taken now, so that leaving the round does not give the day a second try.
            stats.Save();
        }
    }

    protected internal override void FixedTick() => Follow();

    protected internal override void FrameUpdate()
    {
        Follow();
        if (over)
        {
            ShowWait();
        }
    }

    private void Follow()
    {
        if (over)
        {
            return;
        }

        if (!CCEM.IsGameOver)
        {
            return;
        }

        over = true;
        var score = IsAttempt ? EMGM.EndlessModeCurrentScore : Game.Services.Stats.Stats.Daily.LastScore;
        ShareText.Text = DailyDay.ShareLine(day, score);
    }

    private void ShowWait()
    {
        var seconds = DailyDay.SecondsToNext(Game);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        var wait = DailyDay.Clock(seconds);
        NextText.Text = IsAttempt ? $"Next daily round in {wait}" : $"Not counted: one daily round a day. Next in {wait}";
    }
}
