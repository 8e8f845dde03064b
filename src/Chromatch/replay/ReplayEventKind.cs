namespace Chromatch.Replay;

/// <summary>What reached a round from outside its rules, in the order the replay keeps them.</summary>
public enum ReplayEventKind
{
    Press,
    Key,
    FocusLost,
    Settle,
    HighlightHidden,
    AdCreated,
    AdEvent,
    AdAnswer,
}

/// <summary>The advertisement events a replay keeps, as the advertising client raised them.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Closed,
    FailedToShow,
    Reward,
}

/// <summary>How a recorded round ended: its scene was left, or the recording stopped with the scene still there (the game quit).</summary>
public enum ReplayEnd
{
    SceneLeft,
    Cut,
}
