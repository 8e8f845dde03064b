using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Records;
using Chromatch.Services;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Authors "LevelsMode_NewVersion": the field and the check ball's place, the head-up bar with score, target,
/// level and time, the score and time rings, the wave bar, the pause menu, the game-over panel, the save-me
/// offer and the level-complete panel, the sounds, and the level components with their starting values.
/// Behaviours start and tick in the order they are added here: the level check first (everything else reads the
/// level it works out), then the round controller, whose tick comes before the time bar's, so a tap that reaches
/// the target in the last tick completes the level before the time runs out; and the time bar's before the score
/// panel's, so the tick in which the time runs out shows 0 in the ring as well as in the bar.
/// </summary>
public static class LevelsScene
{
    /// <summary>The shortest level's time: any level's ring starts full against it, before the panel takes the level's own.</summary>
    private const float ShortestLevelTime = 15f;

    public static void Build(Game game)
    {
        PlayfieldAuthoring.SetCamera(game);
        var speed = PlayfieldAuthoring.RoundSpeed(game);
        var cells = PlayfieldAuthoring.Cells(game);
        var marker = PlayfieldAuthoring.CheckBallMarker(game);

        var canvas = UiKit.Canvas(game);
        var music = UiKit.Sound(game, canvas, Clips.Music, loop: true);
        var die = UiKit.Sound(game, canvas, Clips.Die);
        var hit = UiKit.Sound(game, canvas, Clips.Hit);
        var fanfare = UiKit.Sound(game, canvas, Clips.LevelComplete);
        var click = UiKit.Sound(game, canvas, Clips.Click);

        var bar = PlayfieldAuthoring.HudBar(game, canvas);
        var pauseButton = PlayfieldAuthoring.PauseButton(game, bar);
        var scoreNumber = PlayfieldAuthoring.HudNumber(game, bar, "ScoreNumberText", "Score", 0.28f);
        var targetNumber = PlayfieldAuthoring.HudNumber(game, bar, "TargetScoreText", "Target", 0.48f);
        var levelNumber = PlayfieldAuthoring.HudNumber(game, bar, "LevelNumberText", "Level", 0.68f);
        var timeNumber = PlayfieldAuthoring.HudNumber(game, bar, "TimeNumberText", "Time", 0.88f);

        UiKit.Label(game, "CheckBallCaption", canvas, "Tap the balls like this one", At(0.5f, 0.845f).Sized(960f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        var scoreCircle = PlayfieldAuthoring.Circle(game, canvas, "CurrentScoreCircle", 0.17f, UiKit.AccentColour, out var scoreText);
        PlayfieldAuthoring.RingCaption(game, scoreCircle, "CurrentScoreCircleCaption", "Score / Target", UiKit.DimTextColour);
        var timeCircle = PlayfieldAuthoring.Circle(game, canvas, "TargetTimeCircle", 0.83f, UiKit.ButtonColour, out var remainingText);
        var waveBar = PlayfieldAuthoring.WaveBar(game, canvas);

        var overlays = new CanvasControlLM { Click = click };
        var ads = new GoogleADs();
        overlays.PauseMenuPanel = PlayfieldAuthoring.ScoreOverlay(game, canvas, "PauseMenuPanel", "Paused", "PauseMenuScore", out var pauseCard, out var pauseScore, PlayfieldAuthoring.PauseCardHeight);
        overlays.GameOverPanel = PlayfieldAuthoring.GameOverOverlay(game, canvas, out var gameOverCard, out var gameOverScore, out var gameOverExplained);
        overlays.SaveMePanel = PlayfieldAuthoring.SaveMeOverlay(game, canvas, ads.ShowRewardedADPlayMode, overlays.DontShowRewardedAd, out var saveMeExplained);
        overlays.LevelCompleteUI = PlayfieldAuthoring.Overlay(game, canvas, "LevelCompleteUI", "Level complete", out var completeCard);
        overlays.LevelCompleteUI.SettleTime = PlayfieldAuthoring.CelebrationSeconds;
        var completeExplained = new EndCard { Card = overlays.LevelCompleteUI };
        completeExplained.Level = PlayfieldAuthoring.CardLabel(game, completeCard, "LevelCompleteLevel", string.Empty, 215f, 80f, 60f);
        PlayfieldAuthoring.CardLabel(game, completeCard, "LevelCompleteText", "Target reached! The next level is ready.", 340f, 160f, UiKit.SmallText);

        var round = game.Create("LevelsRound");
        var check = new LevelsCheck { LevelNumber = 0 };
        var manager = new LevelsModeGameManager
        {
            GameMusic = music,
            DieMusic = die,
            KillVirus = hit,
            LevelComplete = fanfare,
            Positions = cells,
            Balls = PlayfieldAuthoring.BallTemplates()[..BallPalette.All.Count],
            CheckBallSpawn = marker,
            PositionsBallSpawn = new SceneObject?[PlayfieldAuthoring.CellCount],
            ExplosionEffect = PlayfieldAuthoring.ExplosionTemplate(),
            Seconds = 4f,
            ScoreNumberText = scoreNumber,
            LevelNumberText = levelNumber,
            TargetScoreText = targetNumber,
        };
        var pace = new TimeManagerLM { TimeStandard = 1f };
        var panel = new CheckBallPanelLM
        {
            MaxTime = ShortestLevelTime,
            CurrentScoreCircle = scoreCircle,
            TargetTimeCircle = timeCircle,
            CurrentScoreText = scoreText,
            RemainingTimeText = remainingText,
        };
        var timer = new TimeBarLM { MilisecondsLeft = 200f, TimeNumberText = timeNumber };
        var pauseMenu = new PauseMenuLMUI { Click = click, PauseMenuScore = pauseScore };
        var gameOver = new GameOverScriptLM { Click = click, GameOverScore = gameOverScore };
        var complete = new LevelCompleteLMUI { Click = click };
        var clock = new ChargingLM { DelayForNextLife = RechargeClock.RechargeInterval };

        round.Add(check);
        round.Add(manager);
        round.Add(pace);
        waveBar.Add(timer);
        round.Add(panel);
        round.Add(overlays);
        round.Add(pauseMenu);
        round.Add(gameOver);
        round.Add(complete);
        round.Add(clock);
        round.Add(ads);
        round.Add(gameOverExplained);
        round.Add(saveMeExplained);
        round.Add(completeExplained);

        // Last, so that it sees each tick's taps and the round's end after the round's own components.
        round.Add(new RoundRecorder
        {
            Mode = RecordedMode.Levels,
            Speed = speed,
            Outcome = () => overlays.IsGameComplete ? RoundEnd.Won : !overlays.IsGameOver ? RoundEnd.None : timer.TimesUp ? RoundEnd.TimeUp : RoundEnd.WrongColour,
            Score = () => manager.LevelsModeCurrentScore,
        });

        manager.LC = check;
        manager.CCLM = overlays;
        manager.CLM = clock;
        manager.TMLM = pace;
        manager.GAds = ads;
        pace.LMGM = manager;
        pace.CCLM = overlays;
        panel.LMGM = manager;
        panel.LC = check;
        timer.LMGM = manager;
        timer.LC = check;
        timer.CCLM = overlays;
        timer.GAds = ads;
        overlays.TMLM = pace;
        overlays.LMGM = manager;
        overlays.CLM = clock;
        overlays.GAds = ads;
        pauseMenu.TMLM = pace;
        pauseMenu.CCLM = overlays;
        pauseMenu.LMGM = manager;
        gameOver.CLM = clock;
        gameOver.LMGM = manager;
        ads.CCLM = overlays;
        ads.TMLM = pace;
        ads.App_ID = game.Services.Settings.AdAppId;

        // A level has no best score: the game-over card tells the level where the endless round tells the best.
        gameOverExplained.TimeUp = () => timer.TimesUp;
        gameOverExplained.CheckBall = () => manager.CheckBallSpawn;
        gameOverExplained.Level = gameOverExplained.Best;
        gameOverExplained.Best = null;
        gameOverExplained.LevelNumber = () => check.LevelNumber;
        saveMeExplained.CheckBall = () => manager.CheckBallSpawn;
        completeExplained.LevelNumber = () => check.LevelNumber;

        pauseButton.Bind(overlays.OpenPauseMenu);
        var options = PlayfieldAuthoring.PauseChoices(game, canvas, pauseCard, click, pauseMenu.ResumeGame, pauseMenu.MainMenu, pauseMenu.ExitGame);
        var watchLoss = ReplayAuthoring.WatchAgain(game, gameOverCard, "GameOverWatchAgainButton", fromBeforeTheEnd: true);
        var playAgain = PlayfieldAuthoring.EndCardChoices(game, gameOverCard, ("PlayAgainButton", "Play again", gameOver.PlayAgain), ("GameOverMainMenuButton", gameOver.MainMenu), ("GameOverExitButton", gameOver.ExitGame), watchLoss);
        var watchLevel = ReplayAuthoring.WatchAgain(game, completeCard, "LevelCompleteWatchAgainButton", fromBeforeTheEnd: false);
        PlayfieldAuthoring.EndCardChoices(game, completeCard, ("NextLevelButton", "Next level", complete.PlayNextLevel), ("LevelCompleteMainMenuButton", complete.OpenMainMenu), ("LevelCompleteQuitButton", complete.QuitGame), watchLevel);

        EnergyWords.Gate(playAgain, UiKit.Notice(game, canvas));

        PlayfieldAuthoring.BindPauseKeys(game, () => overlays.IsGamePaused, () => overlays.CanPause, overlays.OpenPauseMenu, pauseMenu.ResumeGame, options);
    }
}
