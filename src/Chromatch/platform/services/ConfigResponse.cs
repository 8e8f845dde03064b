namespace Chromatch.Platform;

/// <summary>The answer to a remote-configuration fetch.</summary>
public sealed record ConfigResponse(ConfigOrigin Origin);
