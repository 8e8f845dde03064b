namespace Chromatch.Tests.Services;

/// <summary>Tests that time single frames run alone, so the rest of the suite does not stretch their frames.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameTimingCollection
{
    public const string Name = "Frame timing";
}
