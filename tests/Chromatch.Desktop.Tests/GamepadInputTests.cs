/*
 * Checks how GamepadInput turns a pad's buttons and left stick into the game's moves, using a
 * FakePad whose state the tests set by hand. GamepadInput takes the pad and two callbacks that
 * receive a name: two tests record those names in a list, while the session test passes the
 * session's own handlers so that presses act on a running round. The pad is read in Update, so a
 * test changes the pad first, then calls Update with a time step, then checks. The remaining tests
 * hold the game's button and key names against raylib's.
 */
using Chromatch.Desktop.Input;
using Chromatch.Scenes;
using Raylib_cs;

namespace Chromatch.Desktop.Tests;

public sealed class GamepadInputTests
{
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, "Up")]
    [InlineData(GamepadButton.LeftFaceDown, "Down")]
    [InlineData(GamepadButton.LeftFaceLeft, "Left")]
    [InlineData(GamepadButton.LeftFaceRight, "Right")]
    [InlineData(GamepadButton.RightFaceDown, "Enter")]
    [InlineData(GamepadButton.RightFaceRight, "Escape")]
    [InlineData(GamepadButton.MiddleRight, "Pause")]
    [InlineData(GamepadButton.RightTrigger1, "Tab")]
    [InlineData(GamepadButton.LeftTrigger1, "Shift+Tab")]
    public void Each_pad_button_plays_as_its_key_once_per_press(GamepadButton button, string key)
    {
        var pad = new FakePad();
        var keys = new List<string>();
        var scheme = new Chromatch.Controls.ControlScheme();
        var input = new GamepadInput(
            pad,
            name =>
            {
                // The callback receives the pad button's name; PadKey translates it, so the list
                // holds key names comparable with the theory's strings.
                keys.Add(scheme.PadKey(name));
                return true;
            },
            _ => false);

        pad.Down.Add(button);
        input.Update(0.016);
        // The second update sees the button up, so a release that also played the key would make
        // the list two long.
        pad.Down.Clear();
        input.Update(0.016);

        Assert.Equal([key], keys);
    }

    [Fact]
    public void A_stick_held_over_moves_at_once_again_after_a_wait_then_steadily_and_nothing_without_a_pad()
    {
        var pad = new FakePad { X = 0.9f };
        var keys = new List<string>();
        var input = new GamepadInput(
            pad,
            name =>
            {
                keys.Add(name);
                return true;
            },
            k =>
            {
                keys.Add(k);
                return true;
            });

        input.Update(0.1);
        Assert.Equal(["Right"], keys);
        // 0.29 after the first move the stick is still waiting; the next 0.12 makes 0.41 and
        // brings the second move, and then 0.15 is enough for a third.
        input.Update(0.29);
        Assert.Single(keys);
        input.Update(0.12);
        Assert.Equal(2, keys.Count);
        input.Update(0.15);
        Assert.Equal(["Right", "Right", "Right"], keys);

        // Negative Y is up. A new direction moves within one 0.1 step instead of serving the wait
        // again, and the sideways 0.3 adds no move.
        pad.X = 0.3f;
        pad.Y = -0.8f;
        input.Update(0.1);
        Assert.Equal("Up", keys[^1]);
        // With X at 0.3 and Y at 0.2 the stick counts as centred, so even a whole second adds
        // nothing to the four moves.
        pad.Y = 0.2f;
        input.Update(1.0);
        Assert.Equal(4, keys.Count);

        pad.Available = false;
        pad.Y = 1f;
        pad.Down.Add(GamepadButton.RightFaceDown);
        input.Update(1.0);
        Assert.Equal(4, keys.Count);
    }

    [Fact]
    public void Through_the_session_Start_pauses_a_round_B_resumes_it_and_A_taps_the_highlighted_cell()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        var session = harness.Session;
        var pad = new FakePad();
        var input = new GamepadInput(pad, session.PressPadButton, session.PressPadKey);
        var overlays = session.Game.Find<Chromatch.Endless.CanvasControlEM>()!;

        Tap(pad, input, GamepadButton.MiddleRight);
        Assert.True(overlays.IsGamePaused);
        Tap(pad, input, GamepadButton.RightFaceRight);
        Assert.False(overlays.IsGamePaused);

        // A first press only shows the highlight; the D-pad walks it to a ball of the check colour, A taps it.
        Tap(pad, input, GamepadButton.RightFaceDown);
        Assert.True(session.Game.Navigation.Visible);
        var manager = session.Game.Find<Chromatch.Endless.EndlessModeGameManager>()!;
        // The index of a ball's slot is also its navigation cell. The pattern skips empty slots
        // before Name is read.
        var cell = Array.FindIndex(manager.PositionsBallSpawn, b => b is { Collider: not null } && b.Name == manager.CheckBallSpawn.Name);
        // FindIndex gives -1 when nothing matches, and -1 % 5 is -1, a column the highlight can't
        // reach, so the first loop would never end.
        Assert.True(cell >= 0);
        var navigation = session.Game.Navigation;
        // Cells run five to a row and Up raises the row: from 7 to 13 is one step right (column 2
        // to 3), then one up (row 1 to 2).
        while (navigation.Cell % 5 != cell % 5)
        {
            Tap(pad, input, navigation.Cell % 5 < cell % 5 ? GamepadButton.LeftFaceRight : GamepadButton.LeftFaceLeft);
        }

        while (navigation.Cell / 5 != cell / 5)
        {
            Tap(pad, input, navigation.Cell / 5 < cell / 5 ? GamepadButton.LeftFaceUp : GamepadButton.LeftFaceDown);
        }

        Tap(pad, input, GamepadButton.RightFaceDown);
        // The score is read only after the session has run a frame on the tap.
        session.Frame(0.02);
        Assert.Equal(1, manager.EndlessModeCurrentScore);
    }

    [Fact]
    public void Every_pad_button_the_game_names_comes_from_one_raylib_button()
    {
        // Sorting both sides leaves table order out of the comparison; a name on one side only
        // still fails it.
        Assert.Equal(Chromatch.Controls.PadButtons.All.Select(b => b.Name).Order(), GamepadInput.Buttons.Select(b => b.Name).Order());
        Assert.Equal(GamepadInput.Buttons.Length, GamepadInput.Buttons.Select(b => b.Button).Distinct().Count());
    }

    [Theory]
    [InlineData("Up")]
    [InlineData("Down")]
    [InlineData("Left")]
    [InlineData("Right")]
    [InlineData("W")]
    [InlineData("A")]
    [InlineData("S")]
    [InlineData("D")]
    [InlineData("Tab")]
    [InlineData("Enter")]
    [InlineData("KpEnter")]
    [InlineData("Space")]
    [InlineData("Escape")]
    [InlineData("Backspace")]
    [InlineData("Pause")]
    [InlineData("One")]
    [InlineData("Five")]
    [InlineData("Kp1")]
    [InlineData("Kp5")]
    [InlineData("LeftShift")]
    public void The_keys_the_game_names_are_raylib_key_names(string name) =>
        Assert.True(Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out _), name);

    /// <summary>
    /// FakePad reports a press on every update while the button is in Down, so it is cleared after
    /// exactly one.
    /// </summary>
    private static void Tap(FakePad pad, GamepadInput input, GamepadButton button)
    {
        pad.Down.Add(button);
        input.Update(0.016);
        pad.Down.Clear();
    }

    private sealed class FakePad : IGamepad
    {
        public HashSet<GamepadButton> Down { get; } = [];

        public float X { get; set; }

        public float Y { get; set; }

        public bool Available { get; set; } = true;

        public bool Pressed(GamepadButton button) => Down.Contains(button);

        public float Axis(GamepadAxis axis) => axis switch
        {
            GamepadAxis.LeftX => X,
            GamepadAxis.LeftY => Y,
            _ => 0f,
        };
    }
}
