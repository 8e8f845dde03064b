using System.Numerics;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// How ready each button looks, from 0 (dimmed) to 1: a button looks ready exactly while a press on it would
/// be taken (interactable, settled, not covered by anything that swallows the press), and eases into that look
/// from the moment it becomes so instead of brightening in one cut. Kept per button of the scene, forgotten with it.
/// </summary>
public sealed class ReadyLook
{
    public const double EaseSeconds = 0.15;

    /// <summary>Where the ease starts: a first small step, so a button taking presses never looks as one that does not.</summary>
    private const float FirstStep = 0.2f;

    private readonly Dictionary<int, double> readySince = [];
    private long sceneLoads = -1;

    /// <summary>Whether a press at the button's centre would reach it now.</summary>
    public static bool TakesPresses(Button b)
    {
        if (!b.Interactable || b.LooksUnavailable || b.Settling)
        {
            return false;
        }

        var r = b.ScreenRect;
        return b.Game.UiAt(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f))) == b;
    }

    /// <summary>0 while a press would not be taken; from a first step up to 1 over <see cref="EaseSeconds"/> once it would.</summary>
    public float Of(Button b, double now, Animation motion)
    {
        if (b.Game.SceneLoads != sceneLoads)
        {
            sceneLoads = b.Game.SceneLoads;
            readySince.Clear();
        }

        var ready = TakesPresses(b);
        if (!readySince.TryGetValue(b.Id, out var since))
        {
            // Ready when first drawn: it was so all along.
            readySince[b.Id] = ready ? double.NegativeInfinity : double.NaN;
            return ready ? 1f : 0f;
        }

        if (!ready)
        {
            readySince[b.Id] = double.NaN;
            return 0f;
        }

        if (double.IsNaN(since))
        {
            since = now;
            readySince[b.Id] = since;
        }

        return motion.Fade(since, EaseSeconds, FirstStep, 1f).ValueAt(now);
    }
}
