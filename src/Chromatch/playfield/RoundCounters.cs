using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>The fixed-tick counters the rounds share: 50 ticks make a second of the wave timer, and the safe start.</summary>
public static class RoundCounters
{
    /// <summary>Fixed ticks per second of game time.</summary>
    public const float TicksPerSecond = 50f;

    /// <summary>Counts one tick; every 50th tick takes a second off <paramref name="seconds"/>.</summary>
    public static void CountTick(ref float miliSeconds, ref float seconds)
    {
        miliSeconds += 1f;
        if (miliSeconds >= TicksPerSecond)
        {
            miliSeconds = 0f;
            seconds -= 1f;
        }
    }

    /// <summary>Seconds left from which each second of a round clock is announced to the presentation.</summary>
    public const int LowClockSeconds = 5;

    /// <summary>
    /// Counts one tick of a round clock; every 50th tick takes a second off <paramref name="seconds"/> and starts the
    /// count again. A second taken with <see cref="LowClockSeconds"/> or fewer left is announced, at the label that
    /// shows the clock.
    /// </summary>
    public static void CountClockTick<T>(Game game, ref int ticks, ref T seconds, SceneObject clockLabel)
        where T : INumber<T>
    {
        ticks += 1;
        if (ticks >= TicksPerSecond)
        {
            seconds -= T.One;
            ticks = 0;
            if (seconds > T.Zero && seconds <= T.CreateTruncating(LowClockSeconds))
            {
                game.Presentation.Raise(PresentationEventKind.ClockLow, clockLabel, value: int.CreateTruncating(seconds));
            }
        }
    }

    /// <summary>Counts the safe start: it covers the first 50 ticks and ends on the 51st.</summary>
    public static void CountSafeStart(ref float safeSeconds, ref bool safeMode)
    {
        if (safeSeconds <= TicksPerSecond)
        {
            safeSeconds += 1f;
        }
        else
        {
            safeMode = false;
        }
    }
}
