namespace Chromatch.Platform;

/// <summary>The system clipboard, for a line the player copies.</summary>
public interface IClipboard
{
    void SetText(string text);
}
