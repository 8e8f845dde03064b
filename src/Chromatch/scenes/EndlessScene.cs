/*
 * Builds the endless round in one pass: the field and canvas first, then the components, then the
 * links between them, and last the buttons, the pause keys and, when asked for, the daily variant.
 * Components get their widgets as they are created, but their references to one another only once
 * all of them exist. The marks, cards and recorder read the score and the round's end through
 * lambdas over the manager, overlays and timer, so they see the values of the moment they ask, not
 * those of the build.
 */
using Chromatch.Daily;
using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Records;
using Chromatch.Services;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Authors "EndlessMode_NewVersion": the field, the check ball's place, the head-up bar, the score and time
/// rings, the wave bar, the pause menu, the game-over panel and the save-me offer, the sounds, and the round's
/// components with their starting values. Behaviours start and tick in the order they are added here: the round
/// controller first (the panel copies its high score), the panel before the timer (so the tick that ends the
/// round shows the time count it ended with).
/// </summary>
public static class EndlessScene
{
    /// <summary>Seconds a round starts with; also the unit of the time bank.</summary>
    public const int StartingTime = 25;

    public static void Build(Game game)
    {
        PlayfieldAuthoring.SetCamera(game);
        // Only the recorder takes this speed; the other components created here are not handed it.
        var speed = PlayfieldAuthoring.RoundSpeed(game);
        var cells = PlayfieldAuthoring.Cells(game);
        var marker = PlayfieldAuthoring.CheckBallMarker(game);

        var canvas = UiKit.Canvas(game);
        var music = UiKit.Sound(game, canvas, Clips.Music, loop: true);
        var die = UiKit.Sound(game, canvas, Clips.Die);
        var hit = UiKit.Sound(game, canvas, Clips.Hit);
        var click = UiKit.Sound(game, canvas, Clips.Click);

        var bar = PlayfieldAuthoring.HudBar(game, canvas);
        // Created without an action, because the overlays that open the pause menu do not exist
        // yet; it is bound once the components are linked.
        var pauseButton = PlayfieldAuthoring.PauseButton(game, bar);
        var scoreNumber = PlayfieldAuthoring.HudNumber(game, bar, "CurrentScoreNumberText", "Score", 0.3f);
        var highScoreNumber = PlayfieldAuthoring.HudNumber(game, bar, "HighScoreNumberText", "Best", 0.52f);
        var timeNumber = PlayfieldAuthoring.HudNumber(game, bar, "TimeNumberText", "Time", 0.74f);
        var upperCount = UiKit.Label(game, "XTimesTextUpperHUDPanel", bar, "(X1)", At(0.91f, 0.36f).Sized(170f, 100f), fontSize: UiKit.SmallText);

        UiKit.Label(game, "CheckBallCaption", canvas, "Tap the balls like this one", At(0.5f, 0.845f).Sized(960f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        // The two rings mirror each other about the middle of the canvas: 0.17 from the left edge
        // and 0.83, which is 0.17 from the right.
        var scoreCircle = PlayfieldAuthoring.Circle(game, canvas, "ScoreCircle", 0.17f, UiKit.AccentColour, out var scoreText);
        var timeCircle = PlayfieldAuthoring.Circle(game, canvas, "TimeCircle", 0.83f, UiKit.ButtonColour, out var remainingText);
        var scoreCaption = PlayfieldAuthoring.RingCaption(game, scoreCircle, "ScoreCircleCaption", "Score / Best", UiKit.DimTextColour);
        var newBest = PlayfieldAuthoring.NewBestMark(game, scoreCircle);

        // Filled and shown by the daily round, under every card and panel drawn after it.
        var dailyCaption = PlayfieldAuthoring.RingCaption(game, timeCircle, "DailyRoundCaption", string.Empty, UiKit.AccentColour, width: 640f, towardCentre: -150f);
        dailyCaption.SetActive(false);
        var nativeCount = UiKit.Label(game, "XTimesTextNativePanel", timeCircle, "(X1)", At(0.5f, 0.22f).Sized(150f, 60f), fontSize: UiKit.SmallText);
        var waveBar = PlayfieldAuthoring.WaveBar(game, canvas);

        // The overlays come after the bar, rings and captions because later elements are drawn
        // over earlier ones. Moving one of them up would let the head-up elements show over it.
        var pausePanel = PlayfieldAuthoring.ScoreOverlay(game, canvas, "PauseMenuPanel", "Paused", "PauseMenuScore", out var pauseCard, out var pauseScore, PlayfieldAuthoring.PauseCardHeight);
        var gameOverPanel = PlayfieldAuthoring.GameOverOverlay(game, canvas, out var gameOverCard, out var gameOverScore, out var gameOverExplained);
        // Needed before the save-me overlay, which takes methods of both this object and the ads
        // object as its button actions. Those actions are bound here, while the links the two
        // objects work with are set further down.
        var overlays = new CanvasControlEM { Click = click, PauseMenuPanel = pausePanel, GameOverPanel = gameOverPanel };
        var ads = new GoogleADs();
        overlays.SaveMePanel = PlayfieldAuthoring.SaveMeOverlay(game, canvas, ads.ShowRewardedADPlayMode, overlays.DontShowRewardedAd, out var saveMeExplained);

        var round = game.Create("EndlessRound");
        // PositionsBallSpawn starts as CellCount empty slots, and CheckBallSpawn starts as the
        // marker on the field. The links to the overlays, timer, pace, clock and ads are still
        // unset at this point.
        var manager = new EndlessModeGameManager
        {
            Positions = cells,
            Balls = PlayfieldAuthoring.BallTemplates(),
            CheckBallSpawn = marker,
            PositionsBallSpawn = new SceneObject?[PlayfieldAuthoring.CellCount],
            ExplosionEffect = PlayfieldAuthoring.ExplosionTemplate(),
            Seconds = 4f,
            CurrentScoreNumberText = scoreNumber,
            HighScoreNumberText = highScoreNumber,
            MyGameMusic = music,
            DieMusic = die,
            KillVirus = hit,
        };
        var pace = new TimeManagerEM { TimeStandard = 1f };
        var panel = new CheckBallPanelEM
        {
            ScoreCircle = scoreCircle,
            TimeCircle = timeCircle,
            CurrentScoreText = scoreText,
            RemainingTimeText = remainingText,
            XTimesTextNativePanel = nativeCount,
            XTimesTextUpperHUDPanel = upperCount,
        };
        var timer = new TimerBarEM { MilisecondsLeft = 199f, TimeOfGame = StartingTime, TimeNumberText = timeNumber };
        var pauseMenu = new PauseMenuScriptEM { Click = click, PauseMenuScore = pauseScore };
        var gameOver = new GameOverScriptEM { Click = click, GameOverScore = gameOverScore };
        // Takes the interval from RechargeClock instead of a number of its own, so a change there
        // reaches this scene too.
        var clock = new ChargingEM { DelayForNextLife = RechargeClock.RechargeInterval };

        // The order of these calls is the order of ticking, so a new component belongs where it
        // should see the others' work of the same tick. Anything that must be seen by the recorder
        // has to be added before it.
        round.Add(manager);
        round.Add(pace);
        round.Add(panel);
        // The timer lives on the wave bar's object, not on the round's, yet it is added at this
        // point of the sequence to tick after the panel and before the overlays.
        waveBar.Add(timer);
        round.Add(overlays);
        round.Add(pauseMenu);
        round.Add(gameOver);
        round.Add(clock);
        round.Add(ads);
        round.Add(gameOverExplained);
        round.Add(saveMeExplained);
        // The stored best is asked of the manager each time, so this mark and the game-over card
        // draw on the same two values.
        round.Add(new RoundBestMark { Mark = newBest, Caption = scoreCaption, Score = () => manager.EndlessModeCurrentScore, StoredBest = () => manager.EndlessModeHighScore });

        // Last, so that it sees each tick's taps and the round's end after the round's own components.
        var recorder = round.Add(new RoundRecorder
        {
            Mode = RecordedMode.Endless,
            Speed = speed,
            Outcome = () => !overlays.IsGameOver ? RoundEnd.None : timer.TimesUp ? RoundEnd.TimeUp : RoundEnd.WrongColour,
            Score = () => manager.EndlessModeCurrentScore,
        });

        // The components refer to one another in circles: the manager holds the overlays and the
        // overlays hold the manager. No order of creation could fill these links in the
        // initializers, so they are set here, and a component added to the round needs its links
        // set here as well.
        manager.CCEM = overlays;
        manager.TBEM = timer;
        manager.TMEM = pace;
        manager.CEM = clock;
        manager.GADs = ads;
        pace.EMGM = manager;
        pace.CCEM = overlays;
        panel.EMGM = manager;
        panel.TBEM = timer;
        timer.EMGM = manager;
        timer.CCEM = overlays;
        timer.CBPEM = panel;
        timer.GAds = ads;
        overlays.EMGM = manager;
        overlays.GAds = ads;
        overlays.TMEM = pace;
        overlays.CEM = clock;
        pauseMenu.TMEM = pace;
        pauseMenu.CCEM = overlays;
        pauseMenu.EMGM = manager;
        gameOver.CEM = clock;
        gameOver.EMGM = manager;
        ads.CCEM = overlays;
        ads.TMEM = pace;
        ads.App_ID = game.Services.Settings.AdAppId;

        gameOverExplained.TimeUp = () => timer.TimesUp;
        gameOverExplained.Score = () => manager.EndlessModeCurrentScore;
        gameOverExplained.StoredBest = () => manager.EndlessModeHighScore;
        // Read through the manager and not from the marker variable: CheckBallSpawn only starts as
        // the marker, and a ball put in its place later is the one the card gets.
        gameOverExplained.CheckBall = () => manager.CheckBallSpawn;
        saveMeExplained.CheckBall = () => manager.CheckBallSpawn;

        pauseButton.Bind(overlays.OpenPauseMenu);
        var options = PlayfieldAuthoring.PauseChoices(game, canvas, pauseCard, click, pauseMenu.ResumeGame, pauseMenu.MainMenu, pauseMenu.ExitGame);
        var watchLoss = ReplayAuthoring.WatchAgain(game, gameOverCard, "GameOverWatchAgainButton", fromBeforeTheEnd: true);
        // The returned button is kept because two later steps work on it: the energy gate and the
        // daily round, which hides it.
        var playAgain = PlayfieldAuthoring.EndCardChoices(game, gameOverCard, ("PlayAgainButton", "Play again", gameOver.PlayAgain), ("GameOverMainMenuButton", gameOver.MainMenu), ("GameOverExitButton", gameOver.ExitGame), watchLoss);

        // The notice is created after the overlays on the same canvas, so it is drawn over them.
        EnergyWords.Gate(playAgain, UiKit.Notice(game, canvas));
        if (game.RunState<DailyRun>().TakeRequest())
        {
            // Must follow the recorder and the end card. It changes the recorder's mode from
            // Endless to Daily and hooks its events, makes the card taller, and gives its copy
            // button the anchors and offsets of "Play again", which therefore has to be placed
            // already. The daily component is added after the recorder and so ticks after it.
            DailyAuthoring.Add(game, round, manager, overlays, recorder, gameOverCard, playAgain, dailyCaption);
        }

        // The keys get the same open and resume methods as the buttons, so both ways in and out of
        // the pause stay alike. The paused and can-pause states are passed as functions because
        // they change during the round.
        PlayfieldAuthoring.BindPauseKeys(game, () => overlays.IsGamePaused, () => overlays.CanPause, overlays.OpenPauseMenu, pauseMenu.ResumeGame, options);
    }
}
