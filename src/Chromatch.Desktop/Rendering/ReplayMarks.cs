using System.Numerics;
using Chromatch.Desktop.Languages;
using Chromatch.Platform;
using Chromatch.Replay;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// What a replay shows over its round: a ring where each press landed, fading; at a wrong tap or a time-up a ring
/// round each ball of the wanted colour (a cross on the ball tapped) and the words; a strip at the top with the
/// speed, the tick and the keys.
/// </summary>
public sealed class ReplayMarks(Painter painter, ReplayHeader header, IGlyphMetrics font, Translator texts)
{
    /// <summary>The playback keys, under the strip's header.</summary>
    public const string HelpText = "Esc back · Space pause · Right step · 1 2 3 speed";

    private static readonly Color Press = new(255, 255, 255, 255);
    private static readonly Color Wanted = new(255, 214, 64, 255);
    private static readonly Color Tapped = new(255, 84, 84, 255);
    // Near opaque: the head-up display's captions under it would blur the strip's words.
    private static readonly Color Strip = new(16, 18, 30, 240);
    private const float RingWidth = 12f;

    private readonly TextLine[] lines = new TextLine[8];

    /// <summary>
    /// The least sizes, in pixels, the strip's words are drawn at, however small the window: the capitals of the game's
    /// font stand about half the size tall, so these keep them at 10 px or more.
    /// </summary>
    public const float LeastHeaderSize = 22f;
    public const float LeastHelpSize = 20f;

    /// <summary>Where a ball's ring is drawn: its centre in window pixels and the middle of the ring's width.</summary>
    public static (Vector2 Centre, float Radius) Ring(Game game, Letterbox view, Vector3 world) =>
        (view.ToWindow(game.Camera.WorldToScreen(world)), BallRadius(game) + (RingWidth * game.UiScale / 2f));

    private static float BallRadius(Game game) => 0.55f * game.Camera.PixelsPerUnit;

    /// <summary>
    /// Where the strip's words go in <paramref name="view"/>: the header, and under it the keys' help, as large as the
    /// screens' least text (never under <see cref="LeastHeaderSize"/> and <see cref="LeastHelpSize"/> pixels), each on
    /// as many lines as its words take at that size across the strip; the strip grows to hold them.
    /// </summary>
    public static StripLayout Layout(Letterbox view, float scale, ReadOnlySpan<char> header, ReadOnlySpan<char> help, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        var side = 24f * scale;
        var width = view.Width - (2f * side);
        var headerSize = Math.Max(64f * scale, LeastHeaderSize);
        var helpSize = Math.Max(UiKit.SmallText * scale, LeastHelpSize);
        var headerBox = new RectF(view.X + side, view.Y + (8f * scale), width, Tall(header, headerSize, width, metrics, lines));
        var helpBox = new RectF(headerBox.X, headerBox.YMax, width, Tall(help, helpSize, width, metrics, lines));
        return new StripLayout(new RectF(view.X, view.Y, view.Width, helpBox.YMax - view.Y + (8f * scale)), headerBox, headerSize, helpBox, helpSize);
    }

    /// <summary>The card under the strip that holds the words of a wrong tap or a time-up, and their box inside it, at the help's size.</summary>
    public static (RectF Card, RectF Text) Words(StripLayout strip, Letterbox view, float scale, ReadOnlySpan<char> words, IGlyphMetrics metrics, Span<TextLine> lines)
    {
        var size = strip.HelpSize;
        var margin = 40f * scale;
        var text = new RectF(view.X + margin + (size / 2f), strip.Strip.YMax + (12f * scale) + (size / 2f), view.Width - (2f * margin) - size, 0f);
        text = text with { Height = Tall(words, size, text.Width, metrics, lines) };
        return (new RectF(text.X - (size / 2f), text.Y - (size / 2f), text.Width + size, text.Height + size), text);
    }

    /// <summary>The height of a box that holds <paramref name="text"/> wrapped at <paramref name="size"/> across <paramref name="width"/>, with a little room above and below.</summary>
    private static float Tall(ReadOnlySpan<char> text, float size, float width, IGlyphMetrics metrics, Span<TextLine> lines) =>
        TextFit.Height(Math.Max(1, TextLayout.Wrap(text, size, Math.Max(width, size), metrics, lines)), size) + (size * 0.3f);

    public void Draw(ReplayPlayback playback, Letterbox view)
    {
        var game = playback.Game;
        var scale = game.UiScale;
        // By index: a foreach over the read-only lists would box an enumerator every frame.
        for (var i = 0; i < playback.Presses.Count; i++)
        {
            var press = playback.Presses[i];
            var age = (float)((playback.Now - press.At) / ReplayPlayback.PressMarkSeconds);
            var at = view.ToWindow(press.Point);
            var radius = (34f + (40f * age)) * scale;
            painter.Ring(at, radius - (8f * scale), radius, 0f, 360f, Press with { A = (byte)(230 * (1f - Math.Clamp(age, 0f, 1f))) });
        }

        var ball = BallRadius(game);
        for (var i = 0; i < playback.Wanted.Count; i++)
        {
            var world = playback.Wanted[i];
            var at = Ring(game, view, world).Centre;
            painter.Ring(at, ball, ball + (RingWidth * scale), 0f, 360f, Wanted);
        }

        if (playback.Tapped is { } tapped)
        {
            var at = Ring(game, view, tapped).Centre;
            painter.Ring(at, ball, ball + (RingWidth * scale), 0f, 360f, Tapped);
            Raylib.DrawLineEx(at - new Vector2(ball, ball), at + new Vector2(ball, ball), 10f * scale, Tapped);
            Raylib.DrawLineEx(at + new Vector2(-ball, ball), at + new Vector2(ball, -ball), 10f * scale, Tapped);
        }

        var headerText = header.Of(playback);
        var helpText = texts.Shown(HelpText);
        var strip = Layout(view, scale, headerText, helpText, font, lines);
        painter.Rect(strip.Strip, Strip);
        painter.TextAsShown(headerText, strip.Header, strip.HeaderSize, Press, TextAlign.Left);
        painter.TextAsShown(helpText, strip.Help, strip.HelpSize, Wanted with { A = 220 }, TextAlign.Left);
        if (playback.MarkText.Length > 0)
        {
            // Under the strip, over the head-up display: the field's balls stay uncovered.
            var words = Words(strip, view, scale, texts.Shown(playback.MarkText), font, lines);
            painter.RoundedRect(words.Card, 0.3f, Strip);
            painter.Text(playback.MarkText, words.Text, strip.HelpSize, Wanted, TextAlign.Center);
        }
    }
}

/// <summary>The replay strip's rectangle and its two texts' boxes and sizes, in window pixels.</summary>
public readonly record struct StripLayout(RectF Strip, RectF Header, float HeaderSize, RectF Help, float HelpSize);
