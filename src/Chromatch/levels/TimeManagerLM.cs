using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>The levels pace control.</summary>
public class TimeManagerLM : Behaviour
{
    public float TimeStandard;
}
