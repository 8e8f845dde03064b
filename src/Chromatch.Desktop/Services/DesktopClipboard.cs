using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Services;

/// <summary>The system clipboard through the window; without a window (headless) the copied text only reaches the log.</summary>
public sealed class DesktopClipboard(bool headless, DebugLog log) : IClipboard
{
    public void SetText(string text)
    {
        if (headless)
        {
            log.Write("Copied (no window, so no clipboard): " + text);
            return;
        }

        Raylib.SetClipboardText(text);
    }
}
