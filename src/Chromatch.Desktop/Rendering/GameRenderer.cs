using System.Numerics;
using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Draws one frame: bars, the field's background, the world, the answers to moments of play, the user interface
/// (with the menu's drifting balls over its backdrop), a level's celebration, the keyboard's highlight, toasts,
/// then overlays.
/// </summary>
public sealed class GameRenderer : IDisposable
{
    /// <summary>The field's background, also beside it: bars in the game's colour, not black.</summary>
    public static readonly Color Field = UiKit.Backdrop.ToRaylib();
    public static readonly Color Bars = Field;

    /// <summary>Seconds a new scene takes to come in.</summary>
    public const double SceneFadeSeconds = 0.25;

    private readonly GameFont font;
    private readonly SpriteAtlas atlas;
    private readonly WorldLayer world;
    private readonly UiLayer ui;
    private readonly ReplayMarks marks;
    private readonly PlayFeedback feedback = new();
    private readonly LevelCelebration celebration = new();
    private readonly MenuDrift drift = new();
    private readonly Action drawDrift;
    private Letterbox driftView;
    private Animation? driftMotion;
    private readonly FocusLayer focus;
    private readonly PromptLayer prompts;
    private long sceneLoads = -1;
    private double sceneShownAt;
    private Task<FontRaster>? nextFont;

    /// <summary>The language the player chose, and the one drawn: the same, but for the moments a new one's font is made.</summary>
    private readonly Translator chosen;
    private readonly Translator drawn;

    private GameRenderer(GameFont font, SpriteAtlas atlas, Translator chosen)
    {
        this.font = font;
        this.atlas = atlas;
        this.chosen = chosen;
        drawn = new Translator(font.Language);
        Painter = new Painter(font, atlas, drawn);
        world = new WorldLayer(Painter);
        ui = new UiLayer(Painter);
        marks = new ReplayMarks(Painter, new ReplayHeader(drawn), font, drawn);
        drawDrift = () => drift.Draw(Painter, driftView, driftMotion!, WaitForSprites);
        focus = new FocusLayer();
        prompts = new PromptLayer(Painter);
    }

    public Painter Painter { get; }

    /// <summary>Whether what waits for the sprites to be painted (the menu's drift), or for a larger font, waits rather than coming in later.</summary>
    public bool WaitForSprites { get; set; }

    public GameFont Font => font;

    public SpriteAtlas Atlas => atlas;

    /// <summary>Loads the font; needs the window's graphics context. The sprites are painted when first needed.</summary>
    public static GameRenderer Load(Translator texts) => Load(FontRaster.Rasterize(GameFont.RasterSize, texts.Language), texts);

    /// <summary>Uploads a rasterised font; needs the window's graphics context.</summary>
    public static GameRenderer Load(FontRaster font, Translator texts) => new(GameFont.Load(font), new SpriteAtlas(), texts);

    /// <summary>
    /// A window grown past what its text was rasterised for gets the font rasterised at <paramref name="size"/>, and
    /// another language the characters it shows, on another thread; the new raster is swapped in once ready (true
    /// then), and until then the frames go on in the language their font holds. Needs the window's graphics context.
    /// </summary>
    public bool FitFont(int size)
    {
        if (nextFont is null)
        {
            var language = chosen.Language;
            if (size <= font.Size && language == font.Language)
            {
                return false;
            }

            size = Math.Max(size, font.Size);
            nextFont = Task.Run(() => FontRaster.Rasterize(size, language));
        }

        if (!WaitForSprites && !nextFont.IsCompleted)
        {
            return false;
        }

        font.Replace(nextFont.GetAwaiter().GetResult());
        drawn.Use(font.Language);
        nextFont = null;
        return true;
    }

    /// <param name="replay">A replay shown in place of the game: drawn at the screen it was recorded at, scaled to the field, its marks over its round.</param>
    public void Draw(Game game, Letterbox view, ViewShake shake, MessageStack messages, OverlayStack overlays, Animation motion, Vector2? mouse, bool mouseDown, ReplayPlayback? replay = null)
    {
        Raylib.ClearBackground(Bars);
        var window = view;
        if (replay is not null)
        {
            var shown = ReplayView.Of(game, view);
            Raylib.BeginMode2D(new Camera2D(shown.Origin, Vector2.Zero, 0f, shown.Zoom));
            view = shown.Recorded;
            mouse = null;
        }

        Painter.Rect(new RectF(view.X, view.Y, view.Width, view.Height), Field);
        var offset = shake.Offset * view.Width;
        feedback.Take(game, motion);
        world.Draw(game, view, offset, feedback, motion);
        feedback.Draw(Painter, game, view, offset, motion);
        driftView = view;
        driftMotion = motion;
        ui.Draw(game, view, offset, overlays.Holding ? null : mouse, mouseDown, motion, feedback, game.SceneName == GameScenes.MainMenu ? drawDrift : null, messages.Notice?.Panel);
        DrawSceneFade(game, view, motion);
        celebration.Take(game, motion);
        celebration.Draw(Painter, game, view, motion);
        focus.Draw(game, view, offset, motion);
        prompts.Draw(game, view, offset);
        if (replay is not null)
        {
            marks.Draw(replay, view);
            Raylib.EndMode2D();
        }

        DrawMessages(messages, Math.Min(window.Width / 1080f, window.Height / 1920f), game.Services.Options[GameOptions.TextSize] / 100f);
        overlays.Draw(Painter, window);
    }

    /// <summary>A new scene comes in out of the background colour instead of cutting straight in.</summary>
    private void DrawSceneFade(Game game, Letterbox view, Animation motion)
    {
        if (game.SceneLoads != sceneLoads)
        {
            sceneLoads = game.SceneLoads;
            sceneShownAt = motion.WallNow;
        }

        var cover = motion.Fade(sceneShownAt, SceneFadeSeconds, 1f, 0f).ValueAt(motion.WallNow);
        Painter.Rect(new RectF(view.X, view.Y, view.Width, view.Height), Field with { A = (byte)(255 * cover) });
    }

    public void Dispose()
    {
        atlas.Dispose();
        font.Dispose();
    }

    private void DrawMessages(MessageStack messages, float scale, float grow)
    {
        for (var i = 0; i < messages.Count; i++)
        {
            var m = messages[i];
            var r = m.Rect;
            Painter.RoundedRect(r, 0.3f, new Color(28, 32, 52, (int)(235 * m.Opacity)));
            Painter.Text(m.Text, new RectF(r.X + (30f * scale), r.Y + (14f * scale), r.Width - (60f * scale), r.Height - (28f * scale)), UiKit.SmallText * scale, new Color(255, 255, 255, (int)(255 * m.Opacity)), TextAlign.Center, grow);
        }
    }
}
