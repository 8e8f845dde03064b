namespace Chromatch.Replay;

/// <summary>A replay the game asks its host to show ("Watch again", the Statistics page's list); the host takes it on its next frame.</summary>
public sealed class ReplayRequests
{
    private ReplayRequest? pending;

    public void Ask(ReplayRequest request) => pending = request;

    public bool TryTake(out ReplayRequest request)
    {
        request = pending!;
        pending = null;
        return request is not null;
    }
}

/// <summary>What to watch: the replay, its file ("" for the round just played), and how many seconds of play before its end to start at (null: from its start).</summary>
public sealed record ReplayRequest(RoundReplay Replay, string File, double? SecondsBeforeEnd);
