using Chromatch.Platform;

namespace Chromatch.Services;

/// <summary>The advertising controller of a scene.</summary>
public class GoogleADs : Behaviour
{
    public int TotalEnergies;
}
