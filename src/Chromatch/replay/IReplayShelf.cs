namespace Chromatch.Replay;

/// <summary>Where recorded rounds go when they end (the replays folder); a game without one records nothing to keep.</summary>
public interface IReplayShelf
{
    void Keep(RoundReplay replay, byte[] file);
}
