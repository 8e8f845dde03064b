using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Where the keyboard's mark is drawn: it glides to a new cell or button of the same kind and cuts to a new kind,
/// or to the same one moved by a resize. A glide counts from the frame drawn before the move, so the first frame
/// after a key already shows the mark nearly there and the second shows it there: the mark is never drawn on one
/// cell while a press goes to another.
/// </summary>
public sealed class FocusGlide
{
    /// <summary>Two frames at 60 Hz.</summary>
    public const double GlideSeconds = 2.0 / 60.0;

    private Button? button;
    private int cell = -1;
    private MoveTween centre;
    private MoveTween size;
    private double lastAimed = double.NegativeInfinity;

    public Vector2 Centre(double now) => centre.ValueAt(now);

    public Vector2 Size(double now) => size.ValueAt(now);

    /// <summary>Aims at a button (<paramref name="cellIndex"/> -1) or a cell (<paramref name="toButton"/> null), once a drawn frame.</summary>
    public void Aim(Button? toButton, int cellIndex, Vector2 at, Vector2 extent, Animation motion)
    {
        var now = motion.WallNow;
        var start = Math.Max(lastAimed, now - GlideSeconds);
        lastAimed = now;
        var sameKind = (toButton is null) == (button is null) && (button is not null || cell >= 0);
        var sameTarget = toButton == button && cellIndex == cell;
        if (sameTarget && centre.To == at && size.To == extent)
        {
            return;
        }

        if (sameKind && !sameTarget)
        {
            centre = motion.Move(start, GlideSeconds, centre.ValueAt(start), at, Easing.OutCubic);
            size = motion.Move(start, GlideSeconds, size.ValueAt(start), extent, Easing.OutCubic);
        }
        else
        {
            centre = new MoveTween(Tween.Hold(1f), at, at);
            size = new MoveTween(Tween.Hold(1f), extent, extent);
        }

        (button, cell) = (toButton, cellIndex);
    }

    /// <summary>The mark is hidden: the next aim cuts.</summary>
    public void Forget() => (button, cell) = (null, -1);
}
