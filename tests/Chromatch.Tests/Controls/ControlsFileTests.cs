using Chromatch.Controls;
using Chromatch.Menus;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Controls;

/// <summary>The key bindings' file: what it keeps, and a file the game cannot use, which it plays around and never writes over.</summary>
public sealed class ControlsFileTests
{
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"version\": 1, \"keys\": {" },
        { "another version", "{\"version\": 7, \"keys\": {}}" },
        { "one key for two actions", "{\"version\": 1, \"keys\": {\"up\": [\"K\"], \"press\": [\"K\"]}}" },
        { "a key the game keeps", "{\"version\": 1, \"keys\": {\"up\": [\"F11\"]}}" },
        { "more keys than slots", "{\"version\": 1, \"keys\": {\"up\": [\"I\", \"J\", \"K\", \"L\"]}}" },
        { "a number for a key", "{\"version\": 1, \"keys\": {\"up\": [38]}}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_the_game_cannot_use_leaves_every_key_as_by_default_and_a_rebinding_does_not_write_over_it(string what, string content)
    {
        using var host = new TestGame();
        var path = host.PathOf(ControlsFile.FileName);
        File.WriteAllText(path, content);
        host.Load(GameScenes.MainMenu);
        using var scope = host.Enter();
        var page = host.Find<ControlsPage>();
        page.OpenControls();
        page.Listen(0);
        Assert.True(host.Game.CaptureKey("I"));

        Assert.Equal("Up", host.Services.Controls.Scheme.Canonical("I"));
        Assert.Equal("Down", host.Services.Controls.Scheme.Canonical("S"));
        Assert.True(content == File.ReadAllText(path), $"The file with {what} was written over.");
        Assert.Contains(host.Log.Lines, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("defaults", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_moved_from_one_action_to_another_reads_back_as_it_was_left()
    {
        var scheme = new ControlScheme();
        Assert.True(scheme.TryBind(ControlAction.Up, 1, "I", out _));
        Assert.True(scheme.TryBind(ControlAction.Press, 0, "W", out _));
        using var buffer = new MemoryStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            scheme.Write(writer);
        }

        var read = ControlScheme.Read(buffer.ToArray());
        Assert.Equal(["Up", "Up", "Enter", "Enter", string.Empty], new[] { "Up", "I", "W", "Space", "Enter" }.Select(read.Canonical));
        Assert.Equal("Shift+Up", read.Canonical("Shift+I"));
    }
}
