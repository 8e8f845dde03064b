namespace Chromatch.Desktop.Tests;

/// <summary>Window tests run one at a time: each starts its own X server, and xvfb-run picks display numbers racily.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
