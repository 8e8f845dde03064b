namespace Chromatch.Platform;

/// <summary>
/// Where every failed save is reported, with its reason, so the game can tell the player that progress is not
/// being kept. Raised on the thread that saved (the main thread): listeners may touch the scene.
/// </summary>
public sealed class SaveFailures
{
    /// <summary>Raised for every failed save; a listener decides how often to tell the player.</summary>
    public event Action<SaveFailure>? Failed;

    /// <summary>How many saves failed in this run.</summary>
    public int Count { get; private set; }

    public void Report(SaveFailure failure)
    {
        Count++;
        Failed?.Invoke(failure);
    }
}
