/*
 * Drives the game in-process with JSON commands to check how mouse and keyboard share the field
 * highlight: a press hides it without moving its cell, so the next key resumes from there.
 */
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

public sealed class KeyboardSessionTests
{
    [Fact]
    public void A_mouse_press_hides_the_highlight_and_the_next_key_only_brings_it_back()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        var navigation = harness.Session.Game.Navigation;
        harness.SendOk("""{"cmd":"key","key":"Up"}""");
        harness.SendOk("""{"cmd":"key","key":"Up"}""");
        Assert.True(harness.SendOk("""{"cmd":"state"}""").GetProperty("focus").GetProperty("visible").GetBoolean());
        var cell = navigation.Cell;

        harness.SendOk("""{"cmd":"press","x":5,"y":5}""");
        Assert.False(harness.SendOk("""{"cmd":"state"}""").GetProperty("focus").GetProperty("visible").GetBoolean());

        harness.SendOk("""{"cmd":"key","key":"Up"}""");
        Assert.Equal(cell, navigation.Cell);
        Assert.Equal(cell, harness.SendOk("""{"cmd":"state"}""").GetProperty("focus").GetProperty("cell").GetInt32());
        // With the highlight showing again, a key moves it: one row up is five cells further,
        // since cells count row by row from the bottom.
        harness.SendOk("""{"cmd":"key","key":"Shift+Up"}""");
        Assert.Equal(cell + 5, navigation.Cell);
    }
}
