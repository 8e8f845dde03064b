using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The main menu controller.</summary>
public class MainMenuScript : Behaviour
{
    public int TotalEnergies;
}
