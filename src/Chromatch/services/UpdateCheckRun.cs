namespace Chromatch.Services;

/// <summary>What the update check keeps for the whole run of the application.</summary>
internal sealed class UpdateCheckRun
{
    public bool GameOpened { get; set; }
}
