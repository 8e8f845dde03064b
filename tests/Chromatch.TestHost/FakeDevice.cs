/*
 * Records vibrations, opened URLs and the quit request in memory, so nothing happens outside the
 * process.
 */
using Chromatch.Platform;

namespace Chromatch.Tests.Host;

public sealed class FakeDevice : IDevice
{
    public string Version { get; set; } = "1.0.0";

    public int Vibrations { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    /// <summary>
    /// Latches: once Quit has run, nothing here resets it.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void Vibrate() => Vibrations++;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
