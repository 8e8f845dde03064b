using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Daily;

/// <summary>The modes panel's daily button: today's round, once a day and free; after it, a word with the day's score and the wait.</summary>
public sealed class DailyEntry : Behaviour
{
    public SoundSource Click = null!;
    public Notice Notice = null!;

    public void PlayDaily()
    {
        StoredSwitches.PlayEffect(Click);
        var daily = Game.Services.Stats.Stats.Daily;
        if (daily.PlayedOn(DailyDay.Today(Game)))
        {
            Notice.Show($"Today's daily round is played: {daily.LastScore}. The next one in {DailyDay.Clock(DailyDay.SecondsToNext(Game))}.");
            return;
        }

        Game.RunState<DailyRun>().Requested = true;
        Game.LoadScene(GameScenes.Endless);
    }
}
