using System.Numerics;
using Chromatch.Platform;
using Chromatch.Replay;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// What a replay shows over its round: a ring where each press landed, fading; at a wrong tap or a time-up a ring
/// round each ball of the wanted colour (a cross on the ball tapped) and the words; a strip at the top with the
/// speed, the tick and the keys.
/// </summary>
public sealed class ReplayMarks(Painter painter, ReplayHeader header)
{
    /// <summary>The playback keys, under the strip's header.</summary>
    public const string HelpText = "Esc back · Space pause · Right step · 1 2 3 speed";

    private static readonly Color Press = new(255, 255, 255, 255);
    private static readonly Color Wanted = new(255, 214, 64, 255);
    private static readonly Color Tapped = new(255, 84, 84, 255);
    // Near opaque: the head-up display's captions under it would blur the strip's words.
    private static readonly Color Strip = new(16, 18, 30, 240);
    private const float RingWidth = 12f;

    /// <summary>The least sizes, in pixels, the strip's words are drawn at, however small the window: smaller is hard to read.</summary>
    public const float LeastHeaderSize = 15f;
    public const float LeastHelpSize = 12f;

    /// <summary>Where a ball's ring is drawn: its centre in window pixels and the middle of the ring's width.</summary>
    public static (Vector2 Centre, float Radius) Ring(Game game, Letterbox view, Vector3 world) =>
        (view.ToWindow(game.Camera.WorldToScreen(world)), BallRadius(game) + (RingWidth * game.UiScale / 2f));

    private static float BallRadius(Game game) => 0.55f * game.Camera.PixelsPerUnit;

    /// <summary>
    /// Where the strip's words go in <paramref name="view"/>: the header, and under it the keys' help, at their own sizes
    /// but never under <see cref="LeastHelpSize"/> pixels; a help wider than the strip at that size (<paramref name="helpWidth"/>
    /// is its width per pixel of size) takes two lines, and the strip grows to hold them.
    /// </summary>
    public static StripLayout Layout(Letterbox view, float scale, float helpWidth)
    {
        var side = 24f * scale;
        var width = view.Width - (2f * side);
        var header = new RectF(view.X + side, view.Y + (8f * scale), width, Math.Max(56f * scale, LeastHeaderSize * 1.3f));
        var helpSize = Math.Max(32f * scale, LeastHelpSize);
        var lines = helpWidth * helpSize > width ? 2 : 1;
        var help = new RectF(header.X, header.YMax - (2f * scale), width, TextFit.Height(lines, helpSize) + (helpSize * 0.3f));
        return new StripLayout(
            new RectF(view.X, view.Y, view.Width, help.YMax - view.Y + (8f * scale)),
            header,
            Math.Max(42f * scale, LeastHeaderSize),
            help,
            helpSize);
    }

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

        var strip = Layout(view, scale, painter.Width(HelpText));
        painter.Rect(strip.Strip, Strip);
        painter.TextAsShown(header.Of(playback), strip.Header, strip.HeaderSize, Press, TextAlign.Left);
        painter.Text(HelpText, strip.Help, strip.HelpSize, Wanted with { A = 220 }, TextAlign.Left);
        if (playback.MarkText.Length > 0)
        {
            // Under the strip, over the head-up display: the field's balls stay uncovered.
            var words = new RectF(view.X + (40f * scale), strip.Strip.YMax + (12f * scale), view.Width - (80f * scale), 110f * scale);
            painter.RoundedRect(words, 0.3f, Strip);
            painter.Text(playback.MarkText, words, 44f * scale, Wanted, TextAlign.Center);
        }
    }
}

/// <summary>The replay strip's rectangle and its two texts' boxes and sizes, in window pixels.</summary>
public readonly record struct StripLayout(RectF Strip, RectF Header, float HeaderSize, RectF Help, float HelpSize);
