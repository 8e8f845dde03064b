using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.RemoteConfig;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Services;

public sealed class UpdateConfigAddressTests
{
    [Theory]
    [InlineData(new[] { "--config-url", "https://example.org/config.json" }, "https://example.org/config.json")]
    [InlineData(new[] { "--config-url=http://127.0.0.1:8080/c" }, "http://127.0.0.1:8080/c")]
    [InlineData(new string[0], null)]
    public void TheOptionGivesTheAddress(string[] args, string? expected)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal(expected, options?.ConfigUrl?.AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/config.json")]
    [InlineData("config.json")]
    [InlineData("https://")]
    [InlineData("ftp://player:hunter2@example.org/config.json")]
    [InlineData("https://player:hunter2@exa mple.org/\u001b[2J")]
    public void AnAddressThatIsNotHttpIsABadOption(string value)
    {
        Assert.Null(CommandLine.Parse(["--config-url", value], out var error));
        Assert.StartsWith("--config-url: the configuration address must be an http or https address", error, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", error, StringComparison.Ordinal);
        Assert.DoesNotContain(error!, char.IsControl);
        Assert.Null(CommandLine.Parse(["--config-url"], out error));
        Assert.NotNull(error);
    }

    [Fact]
    public void TheVariableServesWhenTheOptionIsNotGivenAndABadOneIsReportedAndIgnored()
    {
        var lines = new CaptureLogSink();
        var log = new DebugLog(lines);
        var option = new Uri("https://option.example/c.json");
        Assert.Equal(option, ConfigAddress.Resolve(option, "https://variable.example/c.json", log));
        Assert.Equal(new Uri("https://variable.example/c.json"), ConfigAddress.Resolve(null, " https://variable.example/c.json ", log));
        Assert.Null(ConfigAddress.Resolve(null, "", log));
        Assert.Empty(lines.Lines);
        Assert.Null(ConfigAddress.Resolve(null, "javascript:alert(1)", log));
        Assert.StartsWith(ConfigAddress.Variable + " is ignored", Assert.Single(lines.Lines), StringComparison.Ordinal);
    }
}
