namespace Chromatch.Menus;

/// <summary>What the main menu keeps for the whole run of the application.</summary>
internal sealed class MenuRun
{
    public bool CompanyPanelShown { get; set; }
}
