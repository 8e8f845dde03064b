using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://chromatch.example/store", true)]
    [InlineData("http://chromatch.example/a?b=c&d=e#f", true)]
    [InlineData("HTTPS://CHROMATCH.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@chromatch.example", false)]
    [InlineData("ftp://chromatch.example/", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("chromatch.example", false)]
    [InlineData("https://chromatch.example/ --new-window", false)]
    [InlineData("https://chromatch.example/\n--version", false)]
    [InlineData("https://chromatch.example/$(reboot)", true)] // harmless: it reaches the opener as one argument, never a shell
    [InlineData("https:///nohost", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string url, bool allowed) =>
        Assert.Equal(allowed, UrlOpener.Validate(url) is not null);

    [Fact]
    public void TheOpenerGetsTheAddressAsItsOnlyArgumentAndNoShell()
    {
        var info = UrlOpener.StartInfoFor(UrlOpener.Validate("https://chromatch.example/a b".Replace(' ', '+'))!);

        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://chromatch.example/a+b"], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.DoesNotContain("sh", Path.GetFileName(info.FileName), StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedAddressIsLoggedAndReportedAsNotOpened()
    {
        var lines = new List<string>();
        var opener = new UrlOpener(new Platform.DebugLog(new ListSink(lines)));

        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.Single(lines);
    }

    private sealed class ListSink(List<string> lines) : Platform.ILogSink
    {
        public void Write(ReadOnlySpan<char> line) => lines.Add(line.ToString());
    }
}
