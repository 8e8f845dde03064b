using Chromatch.Platform;

namespace Chromatch.Tests.Host;

/// <summary>A clipboard that keeps what was copied.</summary>
public sealed class FakeClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
