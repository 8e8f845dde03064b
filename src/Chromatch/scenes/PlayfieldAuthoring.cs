using System.Numerics;
using Chromatch.Menus;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Playfield;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>
/// The play field as the round scenes author it: camera, the 30 cells, the check ball's place, the eight
/// templates, the hit burst, the head-up display's pieces and the overlay panels. World layout (camera at
/// z = -10 looking along +z, orthographic size 8, so a 9:16 view shows x from -4.5 to 4.5 and y from -8 to 8):
/// cells in 5 columns × 6 rows 1.6 apart, the bottom row at y = -6.8 and the top row at y = 1.2; the check ball
/// at (0, 3.6) between the field and the head-up bar.
/// </summary>
public static class PlayfieldAuthoring
{
    public const int Columns = 5;
    public const int Rows = 6;
    public const int CellCount = Columns * Rows;

    /// <summary>Templates 0 to 5 of <see cref="BallTemplates"/> are the colour balls.</summary>
    public const int ColourCount = 6;
    public const float CellPitch = 1.6f;
    public const float CameraSize = 8f;

    /// <summary>The shared tag of the six colour balls.</summary>
    public const string ColourBallTag = "ColourBall";
    public const string TimeTileTag = "TimeTile";
    public const string PaceTileTag = "PaceTile";
    public const string EffectTag = "Effect";

    // Template order: 0-5 the colours (BallPalette order), 6 the time tile, 7 the pace tile.
    public static readonly string[] TemplateNames = ["BlueBall", "GreenBall", "OrangeBall", "PurpleBall", "RedBall", "YellowBall", "TimeTile", "PaceTile"];

    /// <summary>
    /// The rounds widen the check ball by adding to its x scale (+1.5 in a round, +40 in the practice), so the
    /// templates are authored at scale 40 with their look and collider sized down to match: +1.5 then reads as a
    /// slightly wider ball and +40 as a pill twice as wide, both recognisably the ball.
    /// </summary>
    public const float BallBaseScale = 40f;

    /// <summary>A ball's diameter in world units (the cell pitch leaves a gap between neighbours).</summary>
    public const float BallDiameter = 1.36f;

    public static readonly Vector3 CheckBallPlace = new(0f, 3.6f, 0f);

    /// <summary>How long the level-complete card celebrates (the field's balls burst) before its buttons take presses.</summary>
    public const double CelebrationSeconds = 0.9;

    /// <summary>Unscaled seconds the wrong tap (its ball, red ring and shake) stays in view before the save-me offer covers the field.</summary>
    public const double WrongTapHoldSeconds = 0.5;

    private const float FieldBottomRow = -6.8f;
    public const float CardWidth = 900f;

    /// <summary>The game-over card's height; the daily round's card is taller by what it adds.</summary>
    public const float GameOverCardHeight = 1400f;

    /// <summary>The pause card's height: its title and score over four choices.</summary>
    public const float PauseCardHeight = 1220f;
    private const float OverlayButtonHeight = 130f;
    private const float OverlayButtonGap = 34f;
    private const float ExitWidth = 400f;
    private const float ExitHeight = 140f;
    private const float ExitGap = 50f;
    private const float ExitPairGap = 30f;
    private const float GlintSize = 0.34f;
    private const float GlintPathRadius = 0.2f;
    private const float GlintSpeed = 0.35f;
    private static readonly Vector3 GlintCentre = new(-0.2f, 0.2f, -0.01f);

    /// <summary>Where cell <paramref name="index"/> lies: row by row from the bottom left.</summary>
    public static Vector3 CellPosition(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        return new Vector3((column - ((Columns - 1) / 2f)) * CellPitch, FieldBottomRow + (row * CellPitch), 0f);
    }

    /// <summary>The main camera of a round.</summary>
    public static void SetCamera(Game game)
    {
        game.Camera.Position = new Vector3(0f, 0f, -10f);
        game.Camera.OrthographicSize = CameraSize;
    }

    /// <summary>Runs the round being built at the player's game speed; returns it in percent, for the round's record.</summary>
    public static int RoundSpeed(Game game)
    {
        var percent = game.Services.Options[GameOptions.GameSpeed];
        game.Time.Speed = percent / 100.0;
        return percent;
    }

    /// <summary>The 30 cell objects "Cell 0" to "Cell 29"; only their positions matter.</summary>
    public static SceneObject[] Cells(Game game)
    {
        var field = game.Create("Field");
        var cells = new SceneObject[CellCount];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = game.Create(new SceneObject("Cell " + i) { Position = CellPosition(i) }, field);
        }

        game.Navigation.SetField(cells, Columns);

        return cells;
    }

    /// <summary>The marker that gives the check ball's place before the first wave.</summary>
    public static SceneObject CheckBallMarker(Game game) => game.Create(new SceneObject("CheckBallSpawn") { Position = CheckBallPlace });

    /// <summary>The eight templates: six colour balls (one shared tag, distinct names), the time tile and the pace tile.</summary>
    public static Template[] BallTemplates()
    {
        var templates = new Template[8];
        for (var i = 0; i < BallPalette.All.Count; i++)
        {
            var colour = BallPalette.All[i];
            templates[i] = new Template(TemplateNames[i], ColourBallTag, root => BuildBall(root, colour));
        }

        templates[6] = new Template(TemplateNames[6], TimeTileTag, root => BuildTile(root, BallPalette.TimeTileSprite));
        templates[7] = new Template(TemplateNames[7], PaceTileTag, root => BuildTile(root, BallPalette.PaceTileSprite));
        return templates;
    }

    /// <summary>The hit burst; it removes itself 59 ticks after it appears.</summary>
    public static Template ExplosionTemplate() => new("Explosion", EffectTag, root =>
    {
        root.Look = new Look(BallPalette.ExplosionSprite, BallDiameter * 1.4f);
        root.Add(new DestroyExplosionEffect());
    });

    /// <summary>The bar across the top of a round's screen.</summary>
    public static Panel HudBar(Game game, UiElement canvas)
    {
        var bar = game.Create(new Panel("UpperHUDPanel") { Color = UiKit.PanelColour }, canvas);
        bar.Stretch(0f, 0.875f, 1f, 1f);
        return bar;
    }

    /// <summary>A caption over a number in the head-up bar; returns the number's label.</summary>
    public static Label HudNumber(Game game, UiElement bar, string name, string caption, float anchorX)
    {
        UiKit.Label(game, name + "Caption", bar, caption, At(anchorX, 0.72f).Sized(250f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        return UiKit.Label(game, name, bar, "0", At(anchorX, 0.36f).Sized(240f, 100f), fontSize: 72f);
    }

    /// <summary>A ring beside the check ball with a number inside; returns the ring.</summary>
    public static FillImage Circle(Game game, UiElement canvas, string name, float anchorX, Rgba colour, out Label inside)
    {
        var ring = UiKit.Fill(game, name, canvas, FillMethod.Radial, colour, At(anchorX, CheckBallAnchorY).Sized(230f, 230f));
        inside = UiKit.Label(game, name + "Text", ring, "0", At(0.5f, 0.5f).Sized(220f, 70f), fontSize: UiKit.SmallText);
        return ring;
    }

    /// <summary>
    /// A short line over a ring that says what its numbers are; returns the line. A longer line (<paramref name="width"/>)
    /// reaches in over the check ball, <paramref name="towardCentre"/> from the ring's middle, where the row is free.
    /// </summary>
    public static Label RingCaption(Game game, FillImage ring, string name, string caption, Rgba colour, float width = 340f, float towardCentre = 0f)
    {
        var label = UiKit.Label(game, name, ring, caption, At(0.5f, 1f).Sized(width, 64f), fontSize: UiKit.SmallText);
        label.Place(At(0.5f, 1f).Sized(width, 64f).Shifted(towardCentre, 46f));
        label.Color = colour;
        return label;
    }

    /// <summary>
    /// The round's "New best!" mark over its score ring, in its caption's place (the caption gives way while it shows)
    /// and reaching in toward the check ball for the longer translations; hidden until the score passes the best.
    /// </summary>
    public static Label NewBestMark(Game game, FillImage scoreRing)
    {
        var mark = RingCaption(game, scoreRing, "RoundNewBestMark", EndCard.NewBestText, UiKit.AccentColour, width: 420f, towardCentre: 60f);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Gives a card's way on the look of the primary action: the accent colour, dark and larger lettering.</summary>
    public static void Primary(Button button)
    {
        button.Color = UiKit.AccentColour;
        button.TextColor = UiKit.Backdrop;
        button.FontSize = 58f;
    }

    /// <summary>The wave bar between the check ball and the field.</summary>
    public static FillImage WaveBar(Game game, UiElement canvas) =>
        UiKit.Fill(game, "TimeBar", canvas, FillMethod.Horizontal, UiKit.AccentColour, At(0.5f, WorldToCanvasY(2.3f)).Sized(900f, 26f));

    /// <summary>The height on the canvas (0 to 1) of the check ball's centre.</summary>
    public static float CheckBallAnchorY => WorldToCanvasY(CheckBallPlace.Y);

    /// <summary>
    /// An overlay: a full-screen shield that blocks presses to the field and the bar, with a card in the middle.
    /// The shield is the overlay's panel (show or hide it); it starts hidden.
    /// </summary>
    public static Panel Overlay(Game game, UiElement canvas, string name, string title, out Panel card, float cardHeight = 1100f)
    {
        var shield = UiKit.Shield(game, name, canvas);
        card = UiKit.Panel(game, name + "Card", shield, At(0.5f, 0.5f).Sized(CardWidth, cardHeight));
        CardLabel(game, card, name + "Title", title, 110f, 140f, 88f).Color = UiKit.AccentColour;
        return shield;
    }

    /// <summary>A label across a card, <paramref name="fromTop"/> reference pixels from the card's top edge to the label's centre.</summary>
    public static Label CardLabel(Game game, Panel card, string name, string text, float fromTop, float height, float fontSize)
    {
        var label = UiKit.Label(game, name, card, text, At(0.5f, 1f).Sized(CardWidth - 100f, height), fontSize: fontSize);
        label.Place(At(0.5f, 1f).Sized(CardWidth - 100f, height).Shifted(0f, -fromTop));
        return label;
    }

    /// <summary>An overlay that shows the round's score under its title (the pause menu, the game-over panel); <paramref name="score"/> is the number.</summary>
    public static Panel ScoreOverlay(Game game, UiElement canvas, string name, string title, string scoreName, out Panel card, out Label score, float cardHeight = 1100f, float scoreFromTop = 260f)
    {
        var shield = Overlay(game, canvas, name, title, out card, cardHeight);
        CardLabel(game, card, scoreName + "Caption", "Score", scoreFromTop, 70f, UiKit.SmallText).Color = UiKit.DimTextColour;
        score = CardLabel(game, card, scoreName, "0", scoreFromTop + 100f, 120f, 96f);
        return shield;
    }

    /// <summary>
    /// The game-over panel: why the round ended, the score, the best with a mark for a new one, and the colour that
    /// was wanted; <paramref name="explain"/> is the piece that fills them, for the scene to give its round's readings
    /// and to add after the round's components (it reads what they have set up at their start).
    /// </summary>
    public static Panel GameOverOverlay(Game game, UiElement canvas, out Panel card, out Label score, out EndCard explain)
    {
        var shield = ScoreOverlay(game, canvas, "GameOverPanel", "Game over", "GameOverScore", out card, out score, GameOverCardHeight, 520f);
        explain = new EndCard { Card = shield, LiftWithoutBalls = 170f };
        explain.Reason = CardLabel(game, card, "GameOverReason", string.Empty, 220f, 80f, 60f);
        explain.Best = CardLabel(game, card, "GameOverBest", string.Empty, 720f, 70f, UiKit.SmallText);
        explain.Best.Color = UiKit.DimTextColour;
        explain.NewBest = CardLabel(game, card, "GameOverNewBest", EndCard.NewBestText, 800f, 80f, 56f);
        explain.NewBest.Color = UiKit.AccentColour;
        explain.NewBest.SetActive(false);
        (explain.Tapped, explain.Wanted) = TappedAndWanted(game, card, "GameOver", 330f);
        return shield;
    }

    /// <summary>The save-me offer: watch a rewarded advertisement to play on, or decline and lose the round; <paramref name="explain"/> shows the wanted colour, added by the scene like the game-over panel's.</summary>
    public static Panel SaveMeOverlay(Game game, UiElement canvas, Action watch, Action decline, out EndCard explain)
    {
        var shield = Overlay(game, canvas, "SaveMePanel", "Save me?", out var card, 1100f);
        shield.RevealDelay = WrongTapHoldSeconds;
        shield.SettleTime = WrongTapHoldSeconds + UiElement.SettleSeconds;
        explain = new EndCard { Card = shield };
        explain.Reason = CardLabel(game, card, "SaveMeReason", EndCard.WrongColourText, 220f, 80f, 60f);
        (explain.Tapped, explain.Wanted) = TappedAndWanted(game, card, "SaveMe", 340f);
        CardLabel(game, card, "SaveMeText", "Watch an advertisement to the end and play on from here.", 560f, 160f, UiKit.SmallText);
        // Both answers start an advertisement (declining, the interstitial): the keyboard's focus waits for an arrow.
        OverlayButton(game, card, "WatchAdButton", "Watch", watch, 2).Deliberate = true;
        OverlayButton(game, card, "DeclineButton", "No, thanks", decline, 1).Deliberate = true;
        return shield;
    }

    /// <summary>The pause button at the left end of the head-up bar; bound by the scene once its controller exists.</summary>
    public static Button PauseButton(Game game, Panel bar)
    {
        var button = game.Create(new Button("PauseButton", "II") { Color = UiKit.ButtonColour, FontSize = 64f }, bar);
        button.Place(At(0.08f, 0.5f).Sized(150f, 150f));
        return button;
    }

    /// <summary>A button on an overlay's card, in row <paramref name="row"/> (from 1) counted from the bottom, a clear gap between rows.</summary>
    public static Button OverlayButton(Game game, Panel card, string name, string text, Action operation, int row)
    {
        var button = UiKit.Button(game, name, card, text, operation, At(0.5f, 0f).Sized(640f, OverlayButtonHeight));
        button.Place(At(0.5f, 0f).Sized(640f, OverlayButtonHeight).Shifted(0f, 70f + (OverlayButtonHeight / 2f) + ((row - 1) * (OverlayButtonHeight + OverlayButtonGap))));
        return button;
    }

    /// <summary>
    /// An end card's choices: the way on (<paramref name="primary"/>) in the accent colour on top, where the keyboard's
    /// focus goes first; the main menu; and Exit, smaller and quieter, set apart below them, with
    /// <paramref name="besideExit"/> (when given) as quiet on its left, the pair centred. Returns the way on.
    /// </summary>
    public static Button EndCardChoices(Game game, Panel card, (string Name, string Text, Action Operation) primary, (string Name, Action Operation) mainMenu, (string Name, Action Operation) exit, Button? besideExit = null)
    {
        var quit = UiKit.Button(game, exit.Name, card, "Exit", exit.Operation, At(0.5f, 0f).Sized(ExitWidth, ExitHeight));
        var pairShift = besideExit is null ? 0f : (ExitWidth + ExitPairGap) / 2f;
        Quiet(quit, pairShift);
        if (besideExit is not null)
        {
            Quiet(besideExit, -pairShift);
        }

        var menuFromBottom = 60f + ExitHeight + ExitGap + (OverlayButtonHeight / 2f);
        var menu = UiKit.Button(game, mainMenu.Name, card, "Main menu", mainMenu.Operation, At(0.5f, 0f).Sized(640f, OverlayButtonHeight));
        menu.Place(At(0.5f, 0f).Sized(640f, OverlayButtonHeight).Shifted(0f, menuFromBottom));

        var way = UiKit.Button(game, primary.Name, card, primary.Text, primary.Operation, At(0.5f, 0f).Sized(640f, OverlayButtonHeight));
        way.Place(At(0.5f, 0f).Sized(640f, OverlayButtonHeight).Shifted(0f, menuFromBottom + OverlayButtonHeight + OverlayButtonGap));
        Primary(way);
        return way;
    }

    /// <summary>A small, dim choice in the row under an end card's main choices, <paramref name="shift"/> from its centre; never the first focus.</summary>
    private static void Quiet(Button button, float shift)
    {
        button.Place(At(0.5f, 0f).Sized(ExitWidth, ExitHeight).Shifted(shift, 60f + (ExitHeight / 2f)));
        button.Color = UiKit.SwitchOffColour;
        button.TextColor = UiKit.DimTextColour;
        button.FontSize = UiKit.SmallText;
        button.Deliberate = true;
    }

    /// <summary>The ball tapped and the ball wanted side by side on a card, each over its caption, shown by its <see cref="EndCard"/>.</summary>
    private static (Image Tapped, Image Wanted) TappedAndWanted(Game game, Panel card, string prefix, float fromTop) =>
        (CardBall(game, card, prefix + "TappedBall", "You tapped", -190f, fromTop), CardBall(game, card, prefix + "WantedBall", "Wanted", 190f, fromTop));

    private static Image CardBall(Game game, Panel card, string name, string caption, float x, float fromTop)
    {
        var ball = game.Create(new Image(name), card);
        ball.Place(At(0.5f, 1f).Sized(120f, 120f).Shifted(x, -fromTop));
        var label = UiKit.Label(game, name + "Caption", ball, caption, At(0.5f, 0f).Sized(360f, 64f), fontSize: UiKit.SmallText);
        label.Place(At(0.5f, 0f).Sized(360f, 64f).Shifted(0f, -50f));
        label.Color = UiKit.DimTextColour;
        ball.SetActive(false);
        return ball;
    }

    /// <summary>
    /// The pause card's choices, Resume on top, then Options (the options page over the paused round, whose Close
    /// comes back to the card), Main menu and Exit. Returns the options page.
    /// </summary>
    public static OptionsScript PauseChoices(Game game, UiElement canvas, Panel pauseCard, SoundSource click, Action resume, Action mainMenu, Action exit)
    {
        OverlayButton(game, pauseCard, "ResumeButton", "Resume", resume, 4);
        var options = canvas.Add(new OptionsScript { Click = click });
        OverlayButton(game, pauseCard, "PauseOptionsButton", "Options", options.OpenOptionsPanel, 3);
        OverlayButton(game, pauseCard, "PauseMainMenuButton", "Main menu", mainMenu, 2);
        OverlayButton(game, pauseCard, "PauseExitButton", "Exit", exit, 1).Deliberate = true;
        options.OptionsPanel = OptionsAuthoring.Panel(game, canvas, options, click);
        return options;
    }

    /// <summary>
    /// Esc opens the pause menu while the round runs and closes it while paused (the options page first, when it
    /// is open over the card); losing the window's focus pauses a running round.
    /// </summary>
    public static void BindPauseKeys(Game game, Func<bool> isPaused, Func<bool> canPause, Action pause, Action resume, OptionsScript options)
    {
        game.Keys.Bind("Escape", () =>
        {
            if (options.OptionsPanel.ActiveSelf)
            {
                options.CloseOptionsPanel();
            }
            else if (isPaused())
            {
                resume();
            }
            else if (canPause())
            {
                pause();
            }
        });
        game.Keys.BindFocusLost(() =>
        {
            if (canPause())
            {
                pause();
            }
        });
    }

    private static float WorldToCanvasY(float worldY) => (worldY + CameraSize) / (2f * CameraSize);

    /// <summary>
    /// A colour ball: the root (name, tag, collider, look, spinner) stays on its cell, because a tap counts only
    /// while the hit object lies exactly there; the wobble is a glint on a child that carries the mover and its
    /// physics body, walking a small loop of path points.
    /// </summary>
    private static void BuildBall(SceneObject root, BallColour colour)
    {
        root.LocalScale = new Vector3(BallBaseScale);
        root.Look = new Look(colour.Sprite, BallDiameter / BallBaseScale);
        root.Collider = new SphereCollider(BallDiameter / 2f / BallBaseScale);
        root.SetFlag(FieldTap.HitFlag, false);
        root.Add(new RotationOfBalls());

        var game = root.Game;
        var points = new SceneObject[4];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.PI / 2f;
            var offset = GlintCentre + new Vector3(MathF.Cos(angle) * GlintPathRadius, MathF.Sin(angle) * GlintPathRadius, 0f);
            points[i] = root.AddChild(new SceneObject("PathPoint " + i) { Position = root.Position + offset });
        }

        var start = colour.Index % points.Length;
        var glint = new SceneObject("Glint")
        {
            Position = points[start].Position,
            Body = new PhysicsBody(),
            Look = new Look(BallPalette.GlintSprite, GlintSize, new Rgba(1f, 1f, 1f, 0.55f)),
        };
        var mover = glint.Add(MoverFor(colour));
        mover.EndPositions = points;
        mover.Speed = GlintSpeed;
        mover.CurrentPosition = (start + 1) % points.Length;
        game.Create(glint, root);
    }

    private static void BuildTile(SceneObject root, string sprite)
    {
        root.LocalScale = new Vector3(BallBaseScale);
        root.Look = new Look(sprite, BallDiameter / BallBaseScale);
        root.Collider = new SphereCollider(BallDiameter / 2f / BallBaseScale);
        root.Add(new RotationOfBalls());
    }

    private static BallMover MoverFor(BallColour colour) => colour.Index switch
    {
        0 => new BlueBallMovement(),
        1 => new GreenBallMovement(),
        2 => new OrangeBallMovement(),
        3 => new PurpleBallMovement(),
        4 => new RedBallsMovement(),
        _ => new YellowBallMovement(),
    };
}
