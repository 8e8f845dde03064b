using Chromatch.Daily;
using Chromatch.Endless;
using Chromatch.Platform;
using Chromatch.Records;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Turns the endless scene being built into the daily round: the waves drawn from the day alone, the round kept as
/// the daily one, and a taller game-over card with the line to share, its copy button in place of "Play again" (the
/// day has one round), and the time until the next one.
/// </summary>
public static class DailyAuthoring
{
    private const float CardHeight = PlayfieldAuthoring.GameOverCardHeight + 180f;

    public static void Add(Game game, SceneObject round, EndlessModeGameManager manager, CanvasControlEM overlays, RoundRecorder recorder, Panel card, Button playAgain)
    {
        game.UseRandomForScene(new DateRandom(DailyDay.Today(game)));
        recorder.Mode = RecordedMode.Daily;
        manager.CostsNoEnergy = true;
        card.Place(At(0.5f, 0.5f).Sized(PlayfieldAuthoring.CardWidth, CardHeight));
        playAgain.SetActive(false);
        var daily = new DailyRound { EMGM = manager, CCEM = overlays };
        daily.ShareText = PlayfieldAuthoring.CardLabel(game, card, "DailyShareText", string.Empty, 880f, 70f, 50f);
        daily.NextText = PlayfieldAuthoring.CardLabel(game, card, "DailyNextText", string.Empty, 960f, 60f, 38f);
        daily.NextText.Color = UiKit.DimTextColour;
        daily.CopyButton = PlayfieldAuthoring.OverlayButton(game, card, "CopyDailyButton", "Copy", daily.CopyResult, 3);
        round.Add(daily);
        recorder.Counts = () => daily.IsAttempt;
        recorder.RoundRecorded += daily.Finish;
    }
}
