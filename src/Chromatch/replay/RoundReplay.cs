namespace Chromatch.Replay;

/// <summary>A recorded round: where it started, each frame's wall time, what came from outside in order, how it ended and what it came to.</summary>
public sealed record RoundReplay(ReplayStart Start, double[] Frames, ReplayEvent[] Events, ReplayEnd End, ReplayResult Result);
