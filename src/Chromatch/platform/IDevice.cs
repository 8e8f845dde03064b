namespace Chromatch.Platform;

/// <summary>What the game asks of the device.</summary>
public interface IDevice
{
    /// <summary>The application's version string.</summary>
    string Version { get; }

    void Vibrate();

    /// <summary>Opens an http or https address; anything else is refused. Returns whether it was handed on.</summary>
    bool OpenUrl(string url);

    /// <summary>Closes the application (the quit hooks have already run).</summary>
    void Quit();
}
