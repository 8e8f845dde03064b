using Chromatch.Desktop.Rendering;
using Chromatch.Platform;

namespace Chromatch.Desktop.Services;

/// <summary>The desktop as the game's device: vibration shakes the view, addresses go to the desktop's opener, quit closes the window.</summary>
public sealed class DesktopDevice(ViewShake shake, UrlOpener opener) : IDevice
{
    public string Version => AppVersion.Current;

    /// <summary>Set when the game asked to quit; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Vibrate() => shake.Start();

    public bool OpenUrl(string url) => opener.Open(url);

    public void Quit() => QuitRequested = true;
}
