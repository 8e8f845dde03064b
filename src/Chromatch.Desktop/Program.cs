using Chromatch.Desktop.Hosting;
using Chromatch.Scenes;

namespace Chromatch.Desktop;

/// <summary>The desktop executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args) => DesktopApp.Run(args, GameScenes.Catalogue(), () => Console.Out, () => Console.Error);
}
