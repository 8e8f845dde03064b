using System.Numerics;
using Chromatch.Learn;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Records;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// Authors "LearnGame": the field with its tiles (the tile collection), the head-up bar (the upper panel), the check
/// ball's rings and the wave bar (the lower panel), the eight hints, the next and main-menu buttons and the completion
/// panel. The hints of steps 0 to 4 sit where the field will be, while it is hidden; those of steps 5 to 7 sit where the
/// head-up bar is, which those steps hide. The next button and the main-menu button sit at the two ends of the bar.
/// </summary>
public static class LearnScene
{
    /// <summary>Seconds on the practice clock; step 6 sets them again when the clock starts.</summary>
    private const int PracticeSeconds = 75;

    private const string TileSprite = "tile:socket";

    /// <summary>Beside each hint: during the guide a tap on the field does nothing, and the next button leads on.</summary>
    public const string NextText = "Press Next to go on";
    public const string StartText = "Press Next to start";

    private static readonly string[] Hints =
    [
        "Welcome to Chromatch! The ball up there is the check ball: its colour is the one to find.",
        "The bar on top shows your best score, the time left and the time count.",
        "Beside the check ball: your score against the target, and the time left.",
        "Tap a ball of the check ball's colour to score a point. Tap any other colour and the round is lost.",
        "Mind the clock: when it runs out, the round ends. In the endless mode the clock tile adds 10 seconds and the pace tile slows the game down.",
        "This is the field. A new wave of balls comes every 4 seconds.",
        "Here they come! Find the check ball's colour; each colour has its own symbol too.",
        "A lost round costs one energy: you hold up to 15, one comes back every 5 minutes. Practice is free: tap 10 right balls!",
    ];

    public static void Build(Game game)
    {
        PlayfieldAuthoring.SetCamera(game);
        var speed = PlayfieldAuthoring.RoundSpeed(game);
        var cells = PlayfieldAuthoring.Cells(game);
        var tiles = TileCollection(game);
        var marker = PlayfieldAuthoring.CheckBallMarker(game);

        var canvas = UiKit.Canvas(game);
        var score = UiKit.Sound(game, canvas, Clips.Score);
        var wrong = UiKit.Sound(game, canvas, Clips.Wrong);
        var complete = UiKit.Sound(game, canvas, Clips.PracticeComplete);
        var click = UiKit.Sound(game, canvas, Clips.Click);

        var upper = PlayfieldAuthoring.HudBar(game, canvas);
        var highScore = PlayfieldAuthoring.HudNumber(game, upper, "HighScoreText", "Best", 0.31f);
        var timeNumber = PlayfieldAuthoring.HudNumber(game, upper, "TimeNumberText", "Time", 0.5f);
        var upperCount = UiKit.Label(game, "XTimesTextUpperHUDPanel", upper, "(X1)", At(0.67f, 0.36f).Sized(150f, 100f), fontSize: UiKit.SmallText);
        timeNumber.Text = PracticeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var lower = game.Create(new UiElement("LowerPanel"), canvas);
        UiKit.Label(game, "CheckBallCaption", lower, "Tap the balls like this one", At(0.5f, 0.845f).Sized(960f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        var scoreCircle = PlayfieldAuthoring.Circle(game, lower, "ScoreCircle", 0.17f, UiKit.AccentColour, out var scoreText);
        PlayfieldAuthoring.RingCaption(game, scoreCircle, "ScoreCircleCaption", "Score / Target", UiKit.DimTextColour);
        scoreCircle.FillAmount = 0f;
        var timeCircle = PlayfieldAuthoring.Circle(game, lower, "TimeCircle", 0.83f, UiKit.ButtonColour, out var remainingText);
        var nativeCount = UiKit.Label(game, "XTimesTextNativePanel", timeCircle, "(X1)", At(0.5f, 0.22f).Sized(150f, 60f), fontSize: UiKit.SmallText);
        var waveBar = PlayfieldAuthoring.WaveBar(game, lower);

        // The practice clock sits on this bar: hidden, it is stopped until step 6 shows it.
        waveBar.Hide();

        var pointers = new SceneObject[Hints.Length];
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i] = HintCard(game, canvas, i);
        }

        var controls = new CanvasControlLG { Click = click };
        UiKit.Back(game, UiKit.Button(game, "MainMenuButton", canvas, "Menu", controls.OpenMainMenu, At(0.12f, 0.9375f).Sized(240f, 130f))).FontSize = UiKit.SmallText;
        var manager = new LearnGameManager
        {
            CompleteSFX = complete,
            WrongClick = wrong,
            Positions = cells,
            Balls = PlayfieldAuthoring.BallTemplates()[..BallPalette.All.Count],
            CheckBallSpawn = marker,
            PositionsBallSpawn = new SceneObject?[PlayfieldAuthoring.CellCount],
            UpperPanel = upper,
            LowerPanel = lower,
            ExplosionEffect = PlayfieldAuthoring.ExplosionTemplate(),
            TileCollection = tiles,
            Pointers = pointers,
            Score = score,
            Seconds = FieldWave.Lifetime,
            HighScoreText = highScore,
            Pointer = 0f,
        };
        // Taps on the field do nothing during the guide: the button is the way on, and says so.
        manager.NextButton = UiKit.Clicks(UiKit.Button(game, "NextButton", canvas, "Next", manager.Next, At(0.885f, 0.9375f).Sized(240f, 130f)), click);
        manager.NextButton.Beckons = true;
        manager.NextButton.Color = UiKit.AccentColour;
        manager.NextButton.TextColor = UiKit.Backdrop;
        manager.PracticeCompletePanel = PlayfieldAuthoring.Overlay(game, canvas, "PracticeCompletePanel", "Well done!", out var completeCard, 900f);
        UiKit.Label(game, "PracticeCompleteText", completeCard, "Ten right taps: you are ready to play.", At(0.5f, 0.62f).Sized(800f, 200f), fontSize: UiKit.SmallText);
        PlayfieldAuthoring.OverlayButton(game, completeCard, "PracticeCompleteMainMenuButton", "Main menu", controls.OpenMainMenu, 1);
        ReplayAuthoring.WatchAgainRow(game, completeCard, "PracticeCompleteWatchAgainButton", 2);

        var clock = new TimeBarLG { MilisecondsLeft = LoopingBar.Ticks, TimeOfGame = PracticeSeconds, TimeNumberText = timeNumber };
        var panel = new CheckBallPanelLG
        {
            ScoreCircle = scoreCircle,
            TimeCircle = timeCircle,
            CurrentScoreText = scoreText,
            RemainingTimeText = remainingText,
            XTimesTextNativePanel = nativeCount,
            XTimesTextUpperHUDPanel = upperCount,
        };

        var practice = game.Create("Practice");
        // The clock ticks before the panel, so the tick in which the time runs out shows 0 in the ring too.
        practice.Add(manager);
        waveBar.Add(clock);
        practice.Add(panel);
        practice.Add(controls);
        practice.Add(new LearnGame());

        // Last, so that it sees each tick's taps and the practice's end after the practice's own components.
        practice.Add(new RoundRecorder
        {
            Mode = RecordedMode.Learn,
            Speed = speed,
            Outcome = () => manager.CurrentScore >= LearnGameManager.TargetScore ? RoundEnd.Won : clock.TimeOfGame <= 0 ? RoundEnd.TimeUp : RoundEnd.None,
            Score = () => manager.CurrentScore,
        });

        manager.TBLG = clock;
        panel.LGM = manager;
        panel.TBLG = clock;
    }

    /// <summary>A faint disc under each cell: the field the guide shows before the balls come.</summary>
    private static SceneObject TileCollection(Game game)
    {
        var group = game.Create("TileCollection");
        for (var i = 0; i < PlayfieldAuthoring.CellCount; i++)
        {
            var position = PlayfieldAuthoring.CellPosition(i) + new Vector3(0f, 0f, 0.5f);
            game.Create(new SceneObject("Tile " + i) { Position = position, Look = new Look(TileSprite, PlayfieldAuthoring.BallDiameter * 1.08f, new Rgba(1f, 1f, 1f, 0.08f)) }, group);
        }

        return group;
    }

    /// <summary>
    /// Hint <paramref name="step"/>: over the field's middle for steps 0 to 4; from step 5, which show the field, the
    /// check ball and the clock, over the field's lowest rows, so the balls coming in above and the head-up bar stay in sight.
    /// </summary>
    private static Panel HintCard(Game game, UiElement canvas, int step)
    {
        var low = step >= 5;
        var card = UiKit.Panel(game, "Pointer " + step, canvas, At(0.5f, low ? 0.165f : 0.33f).Sized(low ? 1000f : 940f, low ? 620f : 560f), visible: false, modal: false);
        UiKit.Label(game, "PointerText " + step, card, Hints[step], At(0.5f, 0.6f).Sized(low ? 940f : 860f, low ? 440f : 400f), fontSize: UiKit.SmallText);
        UiKit.Label(game, "PointerNext " + step, card, step == Hints.Length - 1 ? StartText : NextText, At(0.5f, 0.1f).Sized(low ? 940f : 860f, 70f), fontSize: UiKit.SmallText).Color = UiKit.AccentColour;
        return card;
    }
}
