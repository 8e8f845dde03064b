using Chromatch.Platform;

namespace Chromatch.Endless;

/// <summary>Runs the endless round: waves, the check ball, taps, score and the lost round.</summary>
public class EndlessModeGameManager : Behaviour
{
    public int TotalEnergies;

    public int EndlessModeHighScore;
}
