/*
 * Lays out a synthetic scene, which the frame bench times when neither a game scene nor a replay
 * is asked for. Catalogue registers Build under the Scene name, and FrameCost loads the scene by
 * that name. Build creates the balls, then the HUD panel before the parts parented to it, and last
 * the wave bar with the object that drives it. From then on Bob and WaveBar move things once per
 * fixed tick, from fixed starting values and without randomness, so equal tick counts give the
 * same field.
 */
using System.Numerics;
using Chromatch.Platform;
using Chromatch.Playfield;
using static Chromatch.Platform.Placement;

namespace Chromatch.FrameBench;

/// <summary>A full field for timing: 30 balls on the 5 × 6 cells, the check ball and the round's HUD.</summary>
public static class BenchField
{
    public const string Scene = "FrameBench";
    public const int Columns = 5;
    public const int Rows = 6;
    public const float BallSize = 0.95f;

    /// <summary>
    /// Build picks these by position, so a reordering puts texts under the wrong labels.
    /// </summary>
    public static readonly string[] Texts = ["12/40", "25", "(X1)", "(X1)", "Score", "Time"];

    /// <summary>
    /// Fills row by row from the bottom left: index 7 is column 2, row 1, at (0, -2.45), and the
    /// last, 29, is at (2.2, 2.15).
    /// </summary>
    public static Vector3 Cell(int index) => new(-2.2f + ((index % Columns) * 1.1f), -3.6f + ((index / Columns) * 1.15f), 0f);

    public static SceneCatalogue Catalogue() => new SceneCatalogue().Add(Scene, Build);

    private static void Build(Game game)
    {
        for (var i = 0; i < Columns * Rows; i++)
        {
            var colour = BallPalette.All[i % BallPalette.All.Count];
            var ball = game.Create(new SceneObject(colour.Name + "Ball(Clone)") { Tag = "Ball", Position = Cell(i) });
            // Balls 7 and 22 show a tile sprite but keep their colour's name.
            ball.Look = new Look(i == 7 ? BallPalette.TimeTileSprite : i == 22 ? BallPalette.PaceTileSprite : colour.Sprite, BallSize);
            ball.Collider = new SphereCollider(BallSize / 2f);
            // Home copies the position set above; the phase step keeps neighbours from moving in
            // unison.
            ball.Add(new Bob { Phase = i * 0.37f, Home = ball.Position });
        }

        var hud = game.Create(new Panel("UpperHUD") { Color = new Rgba(0.08f, 0.1f, 0.18f, 0.92f), Roundness = 0.3f });
        hud.Stretch(0.02f, 0.86f, 0.98f, 0.99f);
        var check = game.Create(new Image("CheckBall", BallPalette.Red.Sprite), hud);
        check.Place(At(0.5f, 0.5f).Sized(200f, 200f));
        var score = game.Create(new FillImage("ScoreCircle", FillMethod.Radial) { Color = new Rgba(0.3f, 0.8f, 0.5f), FillAmount = 0.3f }, hud);
        score.Place(At(0.14f, 0.5f).Sized(170f, 170f));
        var time = game.Create(new FillImage("TimeCircle", FillMethod.Radial) { Color = new Rgba(0.4f, 0.6f, 1f), FillAmount = 0.8f }, hud);
        time.Place(At(0.86f, 0.5f).Sized(170f, 170f));
        AddLabel(game, hud, "CurrentScoreText", Texts[0], 0.14f, 0.5f);
        AddLabel(game, hud, "RemainingTimeText", Texts[1], 0.86f, 0.5f);
        AddLabel(game, hud, "XTimesTextUpperHUDPanel", Texts[2], 0.68f, 0.2f);
        AddLabel(game, hud, "XTimesTextNativePanel", Texts[3], 0.32f, 0.2f);
        AddLabel(game, hud, "ScoreCaption", Texts[4], 0.14f, 0.1f);
        AddLabel(game, hud, "TimeCaption", Texts[5], 0.86f, 0.1f);
        var wave = game.Create(new FillImage("TimeBar", FillMethod.Horizontal) { Color = new Rgba(1f, 0.8f, 0.2f), FillAmount = 0.6f });
        wave.Stretch(0.05f, 0.84f, 0.95f, 0.85f);
        game.Create(new SceneObject("Clock")).Add(new WaveBar { Bar = wave });
    }

    private static void AddLabel(Game game, UiElement parent, string name, string text, float x, float y) =>
        game.Create(new Label(name, text) { FontSize = 52f }, parent).Place(At(x, y).Sized(260f, 80f));

    /// <summary>Moves a ball a little up and down each tick, so the field is not static.</summary>
    private sealed class Bob : Behaviour
    {
        public float Phase;
        public Vector3 Home;

        protected override void FixedTick()
        {
            Phase += 0.05f;
            // Offsetting from Home instead of the current position prevents drift; one full swing
            // takes about 126 ticks.
            Object.Position = Home + new Vector3(0f, MathF.Sin(Phase) * 0.05f, 0f);
        }
    }

    /// <summary>Runs the wave bar down once every 200 ticks, as the round's timer does.</summary>
    private sealed class WaveBar : Behaviour
    {
        public FillImage? Bar;

        protected override void FixedTick()
        {
            if (Bar is not null)
            {
                // The test precedes the subtraction, so an emptied bar stays for a tick before
                // refilling. Starting at 0.6, the first run lasts about 120 ticks.
                Bar.FillAmount = Bar.FillAmount <= 0f ? 1f : Bar.FillAmount - 0.005f;
            }
        }
    }
}
