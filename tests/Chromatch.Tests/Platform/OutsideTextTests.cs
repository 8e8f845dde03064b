using Chromatch.Platform;

namespace Chromatch.Tests.Platform;

public sealed class OutsideTextTests
{
    [Theory]
    [InlineData("plain words", 200, "plain words")]
    [InlineData("line\nbreak\ttab\u001b[31m", 200, "line\\u000abreak\\u0009tab\\u001b[31m")]
    [InlineData("right\u202eto left\u2028", 200, "right\\u202eto left\\u2028")]
    [InlineData("https://player:hunter2@host:8080/c.json and http://me@other/", 200, "https://***@host:8080/c.json and http://***@other/")]
    [InlineData("https://p:a@ss@host?x=1", 200, "https://***@host?x=1")]
    [InlineData("https://host/path@not-a-user", 200, "https://host/path@not-a-user")]
    [InlineData("abcdef", 4, "abcd...")]
    [InlineData("ab\U0001F600cd", 3, "ab...")]
    public void OutsideTextIsEscapedBoundedAndFreeOfCredentials(string text, int max, string clean) =>
        Assert.Equal(clean, OutsideText.Clean(text, max));
}
