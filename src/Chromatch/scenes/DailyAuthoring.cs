using Chromatch.Daily;
using Chromatch.Endless;
using Chromatch.Platform;
using Chromatch.Records;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Turns the endless scene being built into the daily round: the waves drawn from the day alone, the round kept as
/// the daily one, "Daily" and the day over the clock's ring, and a taller game-over card with the line to share, its
/// copy button in place of "Play again" (the day has one round), and the time until the next one.
/// </summary>
public static class DailyAuthoring
{
    private const float CardHeight = PlayfieldAuthoring.GameOverCardHeight + 180f;

    public static void Add(Game game, SceneObject round, EndlessModeGameManager manager, CanvasControlEM overlays, RoundRecorder recorder, Panel card, Button playAgain, Label dayCaption)
    {
        var day = DailyDay.Today(game);
        game.UseRandomForScene(new DateRandom(day));
        dayCaption.Text = "Daily " + StatsJson.DateKey(day);
        dayCaption.SetActive(true);
        recorder.Mode = RecordedMode.Daily;
        manager.CostsNoEnergy = true;
        card.Place(At(0.5f, 0.5f).Sized(PlayfieldAuthoring.CardWidth, CardHeight));
        playAgain.SetActive(false);
        var daily = new DailyRound { EMGM = manager, CCEM = overlays };
        daily.ShareText = PlayfieldAuthoring.CardLabel(game, card, "DailyShareText", string.Empty, 880f, 70f, UiKit.SmallText);
        daily.NextText = PlayfieldAuthoring.CardLabel(game, card, "DailyNextText", string.Empty, 960f, 64f, UiKit.SmallText);
        daily.NextText.Color = UiKit.DimTextColour;
        // Copy is the card's way on, where "Play again" is on other days' cards.
        daily.CopyButton = UiKit.Button(game, "CopyDailyButton", card, "Copy", daily.CopyResult, At(0.5f, 0f));
        (daily.CopyButton.AnchorMin, daily.CopyButton.AnchorMax, daily.CopyButton.OffsetMin, daily.CopyButton.OffsetMax) = (playAgain.AnchorMin, playAgain.AnchorMax, playAgain.OffsetMin, playAgain.OffsetMax);
        PlayfieldAuthoring.Primary(daily.CopyButton);
        round.Add(daily);
        recorder.Counts = () => daily.IsAttempt;
        recorder.RoundRecorded += daily.Finish;
    }
}
