using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The wave bar of the round clocks: it runs from full to empty once every 200 fixed ticks (one wave) and starts over.</summary>
public static class LoopingBar
{
    /// <summary>Fixed ticks of one run of the bar.</summary>
    public const float Ticks = 200f;

    /// <summary>The fill shown in the tick the bar starts over, so it never reads as empty.</summary>
    public const float RestartFill = 0.995f;

    /// <summary>Shows the bar at <paramref name="ticksLeft"/> of its run.</summary>
    public static void Show(FillImage? bar, float ticksLeft) => Fill(bar, ticksLeft / Ticks);

    /// <summary>One tick of the bar: a tick off its run, or a new run when it is empty.</summary>
    public static void Step(FillImage? bar, ref float ticksLeft)
    {
        if (ticksLeft > 0f)
        {
            ticksLeft -= 1f;
            Show(bar, ticksLeft);
        }
        else
        {
            ticksLeft = Ticks - 1f;
            Fill(bar, RestartFill);
        }
    }

    private static void Fill(FillImage? bar, float amount)
    {
        if (bar is not null)
        {
            bar.FillAmount = amount;
        }
    }
}
