using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Answers the moments of play the game announces: a floating "+1" from a right tap, "+10 s" from a time tile, a
/// mark from a pace tile, a red ring and a shake on a wrongly tapped ball (on wall-clock time, since the round
/// stops there), "Faster" over the field when the pace rises, a short "Ready" over the field while a round's first
/// second runs, and a warm pulse of the clock's label in its last seconds (on game time). It also knows which ball
/// is the check ball, which the wave's warning leaves alone. A fixed set of marks, reused: nothing is allocated per frame.
/// </summary>
public sealed class PlayFeedback
{
    public const string ReadyText = "Ready";
    public const string PlusOneText = "+1";
    public const string PaceText = "Slower";
    public const string FasterText = "Faster";
    public const double FasterSeconds = 0.8;

    /// <summary>Game seconds a low-clock second keeps its label warm: a little over one, so the last five run warm throughout.</summary>
    public const double ClockWarmSeconds = 1.1;
    private const double ClockPulseSeconds = 0.35;
    public const double FloatSeconds = 0.9;
    public const double ShakeSeconds = 0.4;
    public const double ReadySeconds = 1.0;

    private const int MaxMarks = 16;
    private const double RingHoldSeconds = 0.9;
    private const double RingFadeSeconds = 0.25;
    private static readonly Color Gold = new(255, 226, 120, 255);
    private static readonly Color Mint = new(140, 240, 170, 255);
    private static readonly Color Sky = new(140, 200, 255, 255);
    private static readonly Color Wrong = new(255, 70, 70, 255);
    private static readonly Color Warm = new(255, 150, 70, 255);

    private readonly Mark[] marks = new Mark[MaxMarks];
    private readonly Dictionary<int, string> secondsTexts = [];
    private long cursor;
    private int next;
    private double readyFrom = double.NaN;
    private double fasterFrom = double.NaN;
    private double clockLowAt = double.NaN;
    private int clockLabel;
    private string scene = string.Empty;

    /// <summary>Takes the moments raised since the last frame and stamps them with the wall clock.</summary>
    public void Take(Game game, Animation motion)
    {
        if (!ReferenceEquals(scene, game.SceneName))
        {
            scene = game.SceneName;
            Clear();
        }

        var events = game.Presentation;
        while (events.TryRead(ref cursor, out var e))
        {
            switch (e.Kind)
            {
                case PresentationEventKind.RoundStart:
                    Clear();
                    readyFrom = e.Time;
                    break;
                case PresentationEventKind.CheckBall:
                    CheckBallId = e.ObjectId;
                    break;
                case PresentationEventKind.ClockLow:
                    clockLabel = e.ObjectId;
                    clockLowAt = e.Time;
                    break;
                case PresentationEventKind.PaceStep:
                    fasterFrom = motion.WallNow;
                    break;
                case PresentationEventKind.RightTap or PresentationEventKind.TimeTile or PresentationEventKind.PaceTile or PresentationEventKind.WrongTap:
                    marks[next] = new Mark(e.Kind, e.Position, e.ObjectId, e.Value, motion.WallNow);
                    next = (next + 1) % MaxMarks;
                    break;
            }
        }
    }

    /// <summary>The id of the round's check ball now (0 for none).</summary>
    public int CheckBallId { get; private set; }

    /// <summary>
    /// How the label with <paramref name="id"/> is drawn at game time <paramref name="now"/>: the clock's label in its
    /// last seconds turns warm and swells a little on each second; any other label as it is (warmth 0, size 1).
    /// </summary>
    public (float Warmth, float Scale) ClockLook(int id, double now, Animation motion)
    {
        if (id != clockLabel || id == 0 || !(now - clockLowAt < ClockWarmSeconds))
        {
            return (0f, 1f);
        }

        return (1f, motion.Scale(clockLowAt, ClockPulseSeconds, 1.25f, 1f, Easing.OutCubic).ValueAt(now));
    }

    /// <summary>A label's colour warmed by <paramref name="warmth"/> (0 as it is, 1 the clock's warning colour).</summary>
    public static Color Warmed(Color c, float warmth) => warmth <= 0f ? c : new Color(Mix(c.R, Warm.R, warmth), Mix(c.G, Warm.G, warmth), Mix(c.B, Warm.B, warmth), c.A);

    private static int Mix(byte from, byte to, float t) => (int)(from + ((to - from) * t));

    /// <summary>How far the object with <paramref name="id"/> is pushed sideways now, as a fraction of its size (a wrong tap's shake).</summary>
    public float ShakeOf(int id, Animation motion)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            ref readonly var m = ref marks[i];
            if (m.Kind == PresentationEventKind.WrongTap && m.ObjectId == id && m.ObjectId != 0)
            {
                return ShakeOffset(m, motion);
            }
        }

        return 0f;
    }

    public void Draw(Painter painter, Game game, Letterbox view, Vector2 shake, Animation motion)
    {
        var camera = game.Camera;
        var ball = camera.PixelsPerUnit * PlayfieldAuthoring.BallDiameter;
        var wall = motion.WallNow;
        for (var i = 0; i < marks.Length; i++)
        {
            ref readonly var m = ref marks[i];
            if (m.Kind is null)
            {
                continue;
            }

            var centre = view.ToWindow(camera.WorldToScreen(m.Position)) + shake;
            if (m.Kind == PresentationEventKind.WrongTap)
            {
                DrawRing(painter, centre, ball, m, game.Time.TimeScale <= 0f, motion);
                continue;
            }

            var rise = motion.Move(m.Start, FloatSeconds, centre - new Vector2(0, ball * 0.35f), centre - new Vector2(0, ball * 1.1f), Easing.OutCubic).ValueAt(wall);
            var alpha = motion.Fade(m.Start + (FloatSeconds * 0.55), FloatSeconds * 0.45, 1f, 0f).ValueAt(wall);
            if (alpha <= 0f && wall >= m.Start + FloatSeconds)
            {
                continue;
            }

            var size = ball * (m.Kind == PresentationEventKind.RightTap ? 0.8f : 0.6f) * motion.Scale(m.Start, 0.15, 0.6f, 1f, Easing.OutBack).ValueAt(wall);
            var r = new RectF(rise.X - ball, rise.Y - (size / 2f), ball * 2f, size);
            var text = m.Kind switch
            {
                PresentationEventKind.TimeTile => SecondsText(m.Value),
                PresentationEventKind.PaceTile => PaceText,
                _ => PlusOneText,
            };
            var colour = m.Kind switch
            {
                PresentationEventKind.TimeTile => Mint,
                PresentationEventKind.PaceTile => Sky,
                _ => Gold,
            };
            painter.Text(text, r with { X = r.X + (size * 0.04f), Y = r.Y + (size * 0.05f) }, size, new Color(0, 0, 0, (int)(140 * alpha)), TextAlign.Center);
            painter.Text(text, r, size, Fade(colour, alpha), TextAlign.Center);
        }

        DrawReady(painter, game, view, motion);
        DrawFaster(painter, view, motion);
    }

    /// <summary>"Faster" rising a little over the field's middle for a moment after the pace rose.</summary>
    private void DrawFaster(Painter painter, Letterbox view, Animation motion)
    {
        var wall = motion.WallNow;
        if (double.IsNaN(fasterFrom) || wall >= fasterFrom + FasterSeconds)
        {
            fasterFrom = double.NaN;
            return;
        }

        var alpha = motion.Fade(fasterFrom, 0.1, 0f, 1f).ValueAt(wall) * motion.Fade(fasterFrom + (FasterSeconds * 0.6), FasterSeconds * 0.4, 1f, 0f).ValueAt(wall);
        var size = view.Width * 0.12f * motion.Scale(fasterFrom, 0.25, 0.7f, 1f, Easing.OutBack).ValueAt(wall);
        var y = motion.Move(fasterFrom, FasterSeconds, new Vector2(0f, view.Height * 0.5f), new Vector2(0f, view.Height * 0.44f), Easing.OutCubic).ValueAt(wall).Y;
        var r = new RectF(view.X, view.Y + y - (size / 2f), view.Width, size);
        painter.Text(FasterText, r with { Y = r.Y + (size * 0.05f) }, size, new Color(0, 0, 0, (int)(150 * alpha)), TextAlign.Center);
        painter.Text(FasterText, r, size, Fade(Sky, alpha), TextAlign.Center);
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (int)(c.A * Math.Clamp(alpha, 0f, 1f)));

    private static void DrawRing(Painter painter, Vector2 centre, float ball, in Mark m, bool held, Animation motion)
    {
        var wall = motion.WallNow;
        var age = wall - m.Start;
        var fadeFrom = held ? double.PositiveInfinity : m.Start + RingHoldSeconds;
        var alpha = motion.Fade(m.Start, 0.08, 0f, 1f).ValueAt(wall) * (age < RingHoldSeconds || held ? 1f : motion.Fade(fadeFrom, RingFadeSeconds, 1f, 0f).ValueAt(wall));
        if (alpha <= 0f)
        {
            return;
        }

        var offset = new Vector2(ball * ShakeOffset(m, motion), 0f);
        var radius = ball * 0.62f * motion.Scale(m.Start, 0.2, 1.5f, 1f, Easing.OutCubic).ValueAt(wall);
        painter.Ring(centre + offset, radius - (ball * 0.12f), radius, 0f, 360f, Fade(Wrong, alpha));
    }

    private static float ShakeOffset(in Mark m, Animation motion) =>
        0.12f * motion.Fade(m.Start, ShakeSeconds, 1f, 0f).ValueAt(motion.WallNow) * motion.Wobble(motion.WallNow, m.Start, 9);

    private void DrawReady(Painter painter, Game game, Letterbox view, Animation motion)
    {
        if (double.IsNaN(readyFrom))
        {
            return;
        }

        var now = game.Time.FrameElapsed;
        if (now >= readyFrom + ReadySeconds)
        {
            readyFrom = double.NaN;
            return;
        }

        var alpha = motion.Fade(readyFrom, 0.15, 0f, 1f).ValueAt(now) * motion.Fade(readyFrom + (ReadySeconds * 0.7), ReadySeconds * 0.3, 1f, 0f).ValueAt(now);
        var size = view.Width * 0.16f * motion.Scale(readyFrom, 0.3, 0.6f, 1f, Easing.OutBack).ValueAt(now);
        var band = new RectF(view.X, view.Y + (view.Height * 0.52f) - (size * 0.75f), view.Width, size * 1.5f);
        painter.Rect(band, new Color(10, 12, 24, (int)(150 * alpha)));
        painter.Text(ReadyText, band with { Y = band.Y + (size * 0.05f) }, size, new Color(0, 0, 0, (int)(150 * alpha)), TextAlign.Center);
        painter.Text(ReadyText, band, size, new Color(255, 255, 255, (int)(255 * alpha)), TextAlign.Center);
    }

    /// <summary>"+10 s" for a number of seconds, written into a reused buffer.</summary>
    /// <summary>"+10 s", made once for each number of seconds, so it can be translated and drawn without allocating.</summary>
    private string SecondsText(int seconds)
    {
        if (!secondsTexts.TryGetValue(seconds, out var text))
        {
            text = "+" + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
            secondsTexts[seconds] = text;
        }

        return text;
    }

    private void Clear()
    {
        Array.Clear(marks);
        readyFrom = double.NaN;
        fasterFrom = double.NaN;
        clockLowAt = double.NaN;
    }

    private readonly record struct Mark(PresentationEventKind? Kind, Vector3 Position, int ObjectId, int Value, double Start);
}
