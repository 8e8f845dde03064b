using Chromatch.Desktop.Hosting;
using Chromatch.Scenes;

namespace Chromatch.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Secure();
        try
        {
            return DesktopApp.Run(args, GameScenes.Catalogue(), () => StandardStreams.Output, () => StandardStreams.Error);
        }
        catch (Exception e)
        {
            // Once the data folder is there, the run reports its own crashes; this is for a fault before that.
            StandardStreams.Error.WriteLine("chromatch: the game stopped because of an error before it could open its log: " + e);
            return CrashReport.ExitCode;
        }
    }
}
