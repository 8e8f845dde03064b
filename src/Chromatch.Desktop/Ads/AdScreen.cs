using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Ads;

/// <summary>
/// The built-in network's full-window advertisement: one at a time, with a countdown on wall-clock time (the
/// game's time stands still while a round-ending advertisement shows). An interstitial waits
/// <see cref="InterstitialLeadIn"/> before it covers the game, so the player sees how the round ended; it holds
/// the input from the moment it is asked for. An interstitial can be closed once its countdown has run out; a
/// rewarded one can be skipped before that, without its reward. Once the countdown is over, a press anywhere
/// closes it, and a rewarded one then pays out (so a resumed round does not run on behind the advertisement).
/// </summary>
public sealed class AdScreen : IWindowOverlay
{
    public const double InterstitialSeconds = 5.0;
    public const double RewardedSeconds = 10.0;

    /// <summary>Wall-clock seconds from the first frame drawn after an interstitial is asked for to the one it covers (48 frames under the driver).</summary>
    public const double InterstitialLeadIn = 0.8;

    private static readonly Color Shade = new(8, 10, 20, 250);
    private static readonly Color Card = UiKit.PanelColour.ToRaylib();
    private static readonly Color Accent = UiKit.AccentColour.ToRaylib();
    private static readonly Color Text = UiKit.TextColour.ToRaylib();
    private static readonly Color DimText = UiKit.DimTextColour.ToRaylib();
    private static readonly Color ButtonColour = UiKit.ButtonColour.ToRaylib();

    private Showing? current;
    private double age;

    public string Name => "advertisement";

    public bool Visible => current is { LeadIn: <= 0.0 };

    public bool Holding => current is not null;

    /// <summary>Whether the one showing is rewarded; false when none shows.</summary>
    public bool ShowsRewarded => current?.Rewarded == true;

    /// <summary>Wall-clock seconds left on the countdown of the one showing.</summary>
    public double Remaining => current?.Remaining ?? 0.0;

    /// <summary>Shows an advertisement; <paramref name="closed"/> runs when it goes, told whether it was watched to the end. False while another shows.</summary>
    public bool Show(bool rewarded, Action<bool> closed)
    {
        if (current is not null)
        {
            return false;
        }

        current = new Showing(rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, rewarded ? 0.0 : InterstitialLeadIn, closed);
        return true;
    }

    public void Update(double wallSeconds)
    {
        age += wallSeconds;
        if (current is null || current.Done)
        {
            return;
        }

        if (current.LeadIn > 0.0)
        {
            // The frame that asked for it is the first to show how the round ended: the lead-in counts from the next.
            if (current.Asked)
            {
                current.Asked = false;
            }
            else if ((current.LeadIn -= wallSeconds) <= 1e-9)
            {
                current.LeadIn = 0.0;
            }

            return;
        }

        current.Remaining = Math.Max(0.0, current.Remaining - wallSeconds);
        current.Done = current.Remaining <= 0.0;
    }

    public void Press(Vector2 windowPoint, Letterbox view)
    {
        if (current is not { LeadIn: <= 0.0 } showing)
        {
            return;
        }

        if (showing.Done || (showing.Rewarded && SkipButton(view).Contains(windowPoint.X, windowPoint.Y)))
        {
            var (closed, watched) = (showing.Closed, showing.Done);
            current = null;
            closed(watched);
        }
    }

    /// <summary>A press on the skip control: skips a rewarded advertisement, closes a finished one; an interstitial still counting down has no way out.</summary>
    public bool Back(Letterbox view)
    {
        if (current is not { LeadIn: <= 0.0 } showing || !(showing.Done || showing.Rewarded))
        {
            return false;
        }

        var skip = SkipButton(view);
        Press(new Vector2(skip.X + (skip.Width / 2f), skip.Y + (skip.Height / 2f)), view);
        return true;
    }

    /// <summary>Where the rewarded advertisement's skip control sits (window pixels, top left origin).</summary>
    public static RectF SkipButton(Letterbox view)
    {
        var unit = view.Width / 1080f;
        return new RectF(view.X + view.Width - (300f * unit), view.Y + (50f * unit), 250f * unit, 110f * unit);
    }

    public void Draw(Painter painter, Letterbox view)
    {
        if (current is not { LeadIn: <= 0.0 } showing)
        {
            return;
        }

        var unit = view.Width / 1080f;
        painter.Rect(new RectF(0, 0, view.WindowWidth, view.WindowHeight), Shade);
        var card = new RectF(view.X + (70f * unit), view.Y + (330f * unit), view.Width - (140f * unit), 1250f * unit);
        painter.RoundedRect(card, 0.08f, Card);
        painter.Text("Advertisement", Row(card, 40f, 80f, unit), UiKit.SmallText * unit, DimText, TextAlign.Center);
        painter.Text("Chromatch Studio presents", Row(card, 150f, 90f, unit), UiKit.SmallText * unit, Text, TextAlign.Center);
        painter.Text("More colours. More speed. More Chromatch.", Row(card, 250f, 200f, unit), 72f * unit, Accent, TextAlign.Center);
        DrawBalls(painter, card, unit);
        painter.Text(Caption(), Row(card, 900f, 200f, unit), UiKit.SmallText * unit, Text, TextAlign.Center);
        if (showing.Rewarded && !showing.Done)
        {
            var skip = SkipButton(view);
            painter.RoundedRect(skip, 0.4f, ButtonColour);
            painter.Text("Skip", skip, UiKit.SmallText * unit, Text, TextAlign.Center);
        }
    }

    private static RectF Row(RectF card, float top, float height, float unit) => new(card.X + (40f * unit), card.Y + (top * unit), card.Width - (80f * unit), height * unit);

    private string Caption()
    {
        var c = current!;
        if (c.Done)
        {
            return c.Rewarded ? "Reward earned! Tap to close." : "Tap to close.";
        }

        var seconds = (int)Math.Ceiling(c.Remaining);
        return c.Rewarded ? $"Watch to the end for your reward: {seconds} s" : $"You can close this in {seconds} s";
    }

    private void DrawBalls(Painter painter, RectF card, float unit)
    {
        var size = 120f * unit;
        var gap = (card.Width - (BallPalette.All.Count * size)) / (BallPalette.All.Count + 1);
        for (var i = 0; i < BallPalette.All.Count; i++)
        {
            var bounce = MathF.Abs(MathF.Sin((float)(age * 3.0) + (i * 0.7f))) * 60f * unit;
            var r = new RectF(card.X + gap + (i * (size + gap)), card.Y + (640f * unit) - bounce, size, size);
            if (!painter.Sprite(BallPalette.All[i].Sprite, r, Color.White))
            {
                painter.Circle(new Vector2(r.X + (size / 2f), r.Y + (size / 2f)), size / 2f, BallPalette.All[i].Colour.ToRaylib());
            }
        }
    }

    private sealed class Showing(bool rewarded, double seconds, double leadIn, Action<bool> closed)
    {
        public bool Rewarded { get; } = rewarded;

        public double Remaining { get; set; } = seconds;

        /// <summary>Seconds left before it covers the game.</summary>
        public double LeadIn { get; set; } = leadIn;

        /// <summary>Asked for during the frame now running; the lead-in has not started counting.</summary>
        public bool Asked { get; set; } = true;

        public bool Done { get; set; }

        public Action<bool> Closed { get; } = closed;
    }
}
