/*
 * Plays the game in a real window through the driver's JSON commands and compares the reported
 * state with the picture, the window size and the exit code. A test sends a command, lets some
 * frames pass so that it takes effect, then asks for the state again, because a state is a
 * snapshot that does not follow the game. Button, Rect and Paused read such a snapshot, and Press
 * turns a button's rectangle into a press at window coordinates.
 */
using System.Globalization;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    [Fact]
    public Task AReaderThatClosesTheRepliesEndsTheWindowedGameCleanly()
    {
        Needs.Window();
        return HeadlessProcessTests.ReaderClosesTheReplies(window: true);
    }

    [Fact]
    public void EveryBallOnScreenShowsItsOwnColour()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "4");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");

        // Past the round's "Ready", which is drawn over the field in its first second.
        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");
        // State and picture are taken with no frames command between them, so that the rectangles
        // fit the balls in the picture.
        var state = game.State();
        var image = game.Shot();

        Assert.Equal((540, 960), (image.Width, image.Height));
        var checkedBalls = 0;
        foreach (var o in state.GetProperty("objects").EnumerateArray())
        {
            // Only active objects with a "ball:" sprite and no "hit" entry are sampled. The sprite
            // is tested last, since an object may have none or a null one.
            if (!o.GetProperty("active").GetBoolean() || o.TryGetProperty("hit", out _)
                || !o.TryGetProperty("sprite", out var sprite) || sprite.GetString() is not { } key || !key.StartsWith("ball:", StringComparison.Ordinal))
            {
                continue;
            }

            var r = Rect(o);
            // A ball in a 100 by 100 rectangle at (0, 0) has its centre at (50, 50) and a reach of
            // 47, so the pixel read is (21, 73), about 0.78 of the reach from the centre and so
            // still inside the ball.
            var reach = 0.47f * MathF.Min(r[2], r[3]);
            var (cx, cy) = (r[0] + (r[2] / 2f), r[1] + (r[3] / 2f));

            // Lower left of the centre: clear of the symbol, the highlight and the glint.
            var (red, green, blue) = image[(int)(cx - (0.6f * reach)), (int)(cy + (0.5f * reach))];
            Assert.Equal(key["ball:".Length..], SpriteSheetTests.Nearest(red, green, blue));
            checkedBalls++;
        }

        // Without this count the test would pass when the filter above skipped every object.
        Assert.True(checkedBalls >= 20, $"only {checkedBalls} balls on screen");
    }

    /// <summary>
    /// 540x960 is exactly 9:16 and leaves no bars. In 900x700 the field is about 394 wide, with a
    /// bar of about 253 on either side, so a press lands right only if that offset is taken into
    /// account.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 700)]
    public void APressOnAButtonCallsItsOperationThroughTheLetterbox(int width, int height)
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--size", width + "x" + height);
        FieldDriver.Frames(game, FieldDriver.StudioFrames);
        var state = game.State();
        var view = Rect(state.GetProperty("view"));
        Assert.Equal(9f / 16f, view[2] / view[3], 2);

        var image = game.Shot();
        Assert.Equal((width, height), (image.Width, image.Height));
        // Samples the middle of the left bar, which exists only where the view starts to the right
        // of the window's edge.
        if (view[0] > 0)
        {
            Assert.Equal((18, 22, 38), image[(int)(view[0] / 2), height / 2]);
        }

        Press(game, Button(state, "PolicyCloseButton"));
        game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        // Read again so that the next press uses the buttons as they are once the policy panel is
        // closed.
        state = game.State();
        Assert.False(Button(state, "PolicyCloseButton").GetProperty("visible").GetBoolean());

        Press(game, Button(state, "ProfileButton"));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        Assert.Equal("PlayerProfile", game.State().GetProperty("scene").GetString());
    }

    [Fact]
    public void EscapePausesARoundAndF11FillsTheScreenWithTheFieldStillInShape()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true);
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":5}");

        Assert.True(game.SendOk("{\"cmd\":\"key\",\"key\":\"Escape\"}").GetProperty("handled").GetBoolean());
        game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        Assert.True(Paused(game.State()));
        game.SendOk("{\"cmd\":\"key\",\"key\":\"Escape\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        Assert.False(Paused(game.State()));

        game.SendOk("{\"cmd\":\"key\",\"key\":\"F11\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":3}");
        var full = game.State();
        var window = Rect(full.GetProperty("window"));
        var view = Rect(full.GetProperty("view"));
        Assert.NotEqual([540f, 960f], window);
        // The field has to touch the window's edges in at least one direction: on a 1280x1024
        // screen it would be 576 by 1024.
        Assert.True(view[3] == window[1] || view[2] == window[0]);
        Assert.Equal(9f / 16f, view[2] / view[3], 2);

        // Pausing through the menu's own operation shows that the field still responds in
        // fullscreen; the round stays paused while F11 brings the old size back.
        FieldDriver.Tap(game, "CanvasControlEM.OpenPauseMenu");
        game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        Assert.True(Paused(game.State()));

        game.SendOk("{\"cmd\":\"key\",\"key\":\"F11\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":3}");
        Assert.Equal([540f, 960f], Rect(game.State().GetProperty("window")));
    }

    [Fact]
    public void TheQuitButtonRunsTheQuitHooksAndClosesTheWindowCleanly()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true);
        FieldDriver.Frames(game, FieldDriver.StudioFrames);
        FieldDriver.Tap(game, "PolicyPanelCloser.ClosePolicyPanel");

        game.SendOk("{\"cmd\":\"tap\",\"target\":\"MainMenuScript.QuitApplication\"}");

        // The exit is awaited first, so that the error output read next is that of the whole run.
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Unhandled exception", game.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both signs are required: the canvas's flag and a time scale of exactly zero. A flag set
    /// while time still runs does not count as paused.
    /// </summary>
    private static bool Paused(JsonElement state) =>
        HeadlessProcessTests.Behaviour(state, "CanvasControlEM").GetProperty("IsGamePaused").GetBoolean()
        && state.GetProperty("timeScale").GetSingle() == 0f;

    private static JsonElement Button(JsonElement state, string name) =>
        state.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == name);

    /// <summary>
    /// Presses the centre of the button. The invariant culture keeps a decimal point in the
    /// numbers, as 270.5; a decimal comma would break the JSON. The reply's "onField" must be true,
    /// so a press that falls on a bar fails here.
    /// </summary>
    private static void Press(GameProcess game, JsonElement button)
    {
        var r = Rect(button.GetProperty("rect"));
        var x = (r[0] + (r[2] / 2f)).ToString(CultureInfo.InvariantCulture);
        var y = (r[1] + (r[3] / 2f)).ToString(CultureInfo.InvariantCulture);
        Assert.True(game.SendOk($"{{\"cmd\":\"press\",\"x\":{x},\"y\":{y}}}").GetProperty("onField").GetBoolean());
    }

    /// <summary>
    /// Takes either a bare array, such as "view" or the two numbers of "window", or an object that
    /// holds its array under "rect".
    /// </summary>
    private static float[] Rect(JsonElement element) =>
        [.. (element.ValueKind == JsonValueKind.Array ? element : element.GetProperty("rect")).EnumerateArray().Select(v => v.GetSingle())];
}
