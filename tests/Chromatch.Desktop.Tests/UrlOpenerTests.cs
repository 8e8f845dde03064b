/*
 * Checks which addresses may be handed to the system's opener, how its process is set up, and what
 * the player is told when nothing opens. Validate comes first: it gives null for a refused
 * address, and its result feeds both StartInfoFor and IsPlaceholder. No test here starts a
 * browser, as the only addresses passed to an open call are refused ones or placeholders.
 */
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
        // The space becomes a plus before validation, since an address with a space in it is
        // refused.
        var info = UrlOpener.StartInfoFor(UrlOpener.Validate("https://chromatch.example/a b".Replace(' ', '+'))!);

        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://chromatch.example/a+b"], info.ArgumentList);
        // Arguments must stay empty: it is a single string that would be split into arguments
        // again, while ArgumentList keeps the address whole.
        Assert.Empty(info.Arguments);
        // This rejects "sh" anywhere in the program's file name, so bash and dash fail as well.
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

    /// <summary>
    /// The two messages tell a well-formed placeholder address from one refused for its scheme;
    /// OpenUrl returns false for both.
    /// </summary>
    [Theory]
    [InlineData("https://chromatch.example/store", DesktopDevice.PlaceholderText)]
    [InlineData("https://www.example.com/page", DesktopDevice.PlaceholderText)]
    [InlineData("file:///etc/passwd", DesktopDevice.NotOpenedText)]
    public void A_link_that_cannot_open_says_so_in_the_window(string url, string said)
    {
        var toasts = new Rendering.ToastBoard();
        // The log goes to a list nobody reads, because this test looks only at the toasts.
        var device = new DesktopDevice(new Rendering.ViewShake(() => true), new UrlOpener(new Platform.DebugLog(new ListSink([]))), toasts);

        Assert.False(device.OpenUrl(url));
        Assert.Equal(said, Assert.Single(Enumerable.Range(0, toasts.Count).Select(i => toasts[i])));
    }

    /// <summary>
    /// A name counts by whole labels, not by its ending: notexample.com ends in example.com but is
    /// a real name of its own. The bare host "example" and a trailing dot are accepted too.
    /// </summary>
    [Theory]
    [InlineData("https://chromatch.example/store", true)]
    [InlineData("https://example/", true)]
    [InlineData("https://studio.example.org./x", true)]
    [InlineData("https://chromatch.games/store", false)]
    [InlineData("https://notexample.com/", false)]
    public void Placeholder_addresses_are_those_under_names_kept_for_examples(string url, bool placeholder) =>
        Assert.Equal(placeholder, UrlOpener.IsPlaceholder(UrlOpener.Validate(url)!));

    private sealed class ListSink(List<string> lines) : Platform.ILogSink
    {
        public void Write(ReadOnlySpan<char> line) => lines.Add(line.ToString());
    }
}
