namespace Chromatch.Soak;

/// <summary>One look at the running game: memory after a full collection and the scene's size.</summary>
public sealed record SoakSample(double GameMinutes, long ManagedBytes, string Scene, int Objects, int Behaviours);
