using Chromatch.Platform;

namespace Chromatch.Endless;

/// <summary>The endless round's timer and wave bar.</summary>
public class TimerBarEM : Behaviour
{
    public int TotalEnergies;
}
