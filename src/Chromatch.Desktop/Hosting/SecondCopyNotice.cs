using Chromatch.Desktop.Languages;
using Chromatch.Desktop.Notifications;

namespace Chromatch.Desktop.Hosting;

/// <summary>
/// Tells a player who started a second copy from the desktop why nothing opened: a desktop notification, where a
/// service answers, in the language the command line or the system asks for (the running copy owns the options).
/// </summary>
public static class SecondCopyNotice
{
    public const string Summary = "Chromatch is already running";

    private const byte NormalUrgency = 1;

    /// <summary>How long the copy waits for the desktop's answer before it ends anyway.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    public static void Show(string message, Language language)
    {
        var texts = new Translator(language);
        try
        {
            using var service = new FreedesktopNotificationService();
            using var cancel = new CancellationTokenSource(Wait);
            service.NotifyAsync(texts.Shown(Summary), texts.Shown(message), NormalUrgency, cancel.Token).GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // No session bus, no service, no answer in time: the terminal line has said it already.
        }
    }
}
