namespace Chromatch.Desktop.Tests;

/// <summary>A test that plays two users on one machine: it needs root, to hand a folder to another user and run the game as them.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute() => Skip = Environment.UserName == "root" && File.Exists("/usr/bin/setpriv")
        ? null
        : "Skipped: needs root and setpriv (util-linux) to run the game as another user.";
}
