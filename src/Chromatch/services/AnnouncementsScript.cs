/*
 * Picks the text the announcements panel shows from the state CheckForUpdates holds. Show does the
 * choosing: OnStart runs it once, then FixedTick repeats it, so the labels follow the fetch
 * without any event. CFU and both labels must be assigned before OnStart, because nothing here
 * checks them for null. The two link methods stand apart and only open addresses from the
 * settings.
 */
using Chromatch.Platform;

namespace Chromatch.Services;

/// <summary>The announcements panel: the update text and the event text of the remote configuration, and two news links.</summary>
public class AnnouncementsScript : Behaviour
{
    public const string Fetching = "Fetching Data...";
    public const string NotUpToDate = "Your Game Is Not Up-To-Date";
    public const string UpToDate = "Your Game Is Up-To-Date, It Already Contains All The Features";

    public CheckForUpdates CFU = null!;
    public Label UpdatesBodyText = null!;
    public Label EventsBodyText = null!;
    public string WhatsNewInTheUpdate = string.Empty;
    public string WhatsNewInTheEvent = string.Empty;

    /// <summary>Only the first text shown with differing versions leads with the not-up-to-date sentence.</summary>
    protected internal override void OnStart() => Show(NotUpToDate + CFU.WhatsNewInTheUpdate);

    protected internal override void FixedTick() => Show(CFU.WhatsNewInTheUpdate);

    public void OpenInstagram() => Game.Device.OpenUrl(Game.Services.Settings.NewsInstagramUrl);

    public void OpenTwitter() => Game.Device.OpenUrl(Game.Services.Settings.NewsTwitterUrl);

    /// <summary>
    /// The argument is used only when settings are loaded and the versions differ by ordinal
    /// comparison, so "1.0" and "1.0.0" count as different.
    /// </summary>
    private void Show(string updateTextWhenBehind)
    {
        if (!CFU.IsNewSettingsLoaded)
        {
            WhatsNewInTheUpdate = Fetching;
        }
        else if (!string.Equals(CFU.CurrentApplicationVersion, CFU.UpdatedApplicationVersion, StringComparison.Ordinal))
        {
            WhatsNewInTheUpdate = updateTextWhenBehind;
        }
        else
        {
            WhatsNewInTheUpdate = UpToDate;
        }

        // Depends on the loaded flag alone, so the event text shows even when the versions match.
        // CheckForUpdates clears that flag when its version check runs, which brings the
        // placeholder back until the next fresh answer.
        WhatsNewInTheEvent = CFU.IsNewSettingsLoaded ? CFU.WhatsNewInTheEvent : Fetching;
        UpdatesBodyText.Text = WhatsNewInTheUpdate;
        EventsBodyText.Text = WhatsNewInTheEvent;
    }
}
