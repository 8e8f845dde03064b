using Chromatch.Desktop.Rendering;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>
/// The desktop as the game's device: vibration shakes the view, addresses go to the desktop's opener (a link that
/// cannot open says so in the window rather than failing silently), quit closes the window.
/// </summary>
public sealed class DesktopDevice(ViewShake shake, UrlOpener opener, ToastBoard toasts) : IDevice
{
    public const string PlaceholderText = "This link is not set up yet: there is no page to open.";
    public const string NotOpenedText = "The page could not be opened.";

    public string Version => AppVersion.Current;

    /// <summary>Set when the game asked to quit; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Vibrate() => shake.Start();

    public bool OpenUrl(string url)
    {
        if (!GameSettings.IsSet(url) || (UrlOpener.Validate(url) is { } uri && UrlOpener.IsPlaceholder(uri)))
        {
            toasts.Show(PlaceholderText);
            return false;
        }

        if (opener.Open(url))
        {
            return true;
        }

        toasts.Show(NotOpenedText);
        return false;
    }

    public void Quit() => QuitRequested = true;
}
