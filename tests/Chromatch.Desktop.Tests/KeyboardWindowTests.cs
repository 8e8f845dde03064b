/*
 * Plays the real window with key commands and checks the focus, the panels, the scores and the
 * save files after each step. Press lets the screen settle before a key, TapKey acts at once for a
 * ball in play, and Key runs no frames itself. Balls are found with WaitForBall and reached with
 * WalkTo, which also runs no frame, so a ball is still on its cell when the tap comes. PlayRound
 * plays one seeded round by mouse or by keys so that the two outcomes can be compared.
 */
using System.Formats.Nrbf;
using System.Text.Json;
using static Chromatch.Desktop.Tests.FieldDriver;
using static Chromatch.Desktop.Tests.KeyboardPlay;

namespace Chromatch.Desktop.Tests;

/// <summary>The game in the real window played from the keyboard alone.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests
{
    [Fact]
    public void An_endless_round_from_the_keyboard_scores_right_taps_and_a_wrong_tap_loses_it()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        Frames(game, StudioFrames);
        // The focus stays hidden until a key is used, which is why the first Enter below presses
        // nothing.
        Assert.False(game.State().GetProperty("focus").GetProperty("visible").GetBoolean());

        // The first key only shows the focus; the next presses the policy's one button.
        Press(game, "Enter");
        Assert.Equal("PolicyCloseButton", Focused(game.State()));
        Press(game, "Space");
        Assert.Equal("PlayButton", Focused(game.State()));
        Press(game, "Enter");
        Assert.Equal("EndlessButton", Focused(game.State()));
        Press(game, "Enter");
        Frames(game, 10);
        var state = game.State();
        Assert.Equal("EndlessMode_NewVersion", state.GetProperty("scene").GetString());
        // In play the focus is visible but sits on a cell of the field, so no button has it.
        Assert.Null(Focused(state));
        Assert.True(state.GetProperty("focus").GetProperty("visible").GetBoolean());

        for (var score = 1; score <= 2; score++)
        {
            // The letter keys are used here and the default arrow keys for the wrong tap below, so
            // both sets are exercised.
            WalkTo(game, WaitForBall(game, "EndlessModeGameManager", right: true), "A", "D", "W", "S");
            TapKey(game, "Enter");
            Assert.Equal(score, Fields(game.State(), "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32());
        }

        // Gets past the opening second of the round, in which a wrong tap would not lose it.
        Frames(game, 60);
        WalkTo(game, WaitForBall(game, "EndlessModeGameManager", right: false));
        TapKey(game, "Space");

        state = game.State();
        Assert.True(Fields(state, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        // One less than the 15 that the headless test finds saved when no round was lost.
        Assert.Equal(14, Record(game, "playerEnergyLevel.savefile").GetInt32("TotalEnergies"));
        // Cell would throw on a null cell, so the kind of the value is checked instead.
        Assert.True(state.GetProperty("focus").GetProperty("cell").ValueKind == JsonValueKind.Null, "the game-over panel covers the field");
        Assert.Equal("GameOverScriptEM.PlayAgain", FocusedOperation(state));
    }

    [Fact]
    public void A_level_round_from_the_keyboard_with_the_column_keys_reaches_its_target()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        Frames(game, StudioFrames);
        // The three Enters show the focus, close the policy and press Play.
        Press(game, "Enter");
        Press(game, "Enter");
        Press(game, "Enter");
        Press(game, "Down");
        Assert.Equal("LevelsButton", Focused(game.State()));
        Press(game, "KpEnter");
        Assert.Equal("LevelsMode_NewVersion", game.State().GetProperty("scene").GetString());

        string[] columns = ["One", "Two", "Three", "Four", "Five"];
        var state = game.State();
        // The guard ends a round that never completes, and the state is fetched again after each
        // tap for the loop condition.
        for (var guard = 0; !Fields(state, "CanvasControlLM").GetProperty("IsGameComplete").GetBoolean(); guard++)
        {
            Assert.True(guard < 100, "level 1 was not completed");
            Assert.False(Fields(state, "CanvasControlLM").GetProperty("IsGameOver").GetBoolean(), "the round was lost");
            var cell = WaitForBall(game, "LevelsModeGameManager", right: true);
            // Walks only between rows: it keeps the highlight's own column and takes the ball's
            // row. From cell 7 to a ball on 13 that is 2 + 2 × 5 = 12, and then 13 % 5 = 3 picks
            // "Four", which moves to the column and taps in one key.
            WalkTo(game, (Cell(game.State()) % Columns) + (cell / Columns * Columns));
            TapKey(game, columns[cell % Columns]);
            state = game.State();
        }

        Assert.Equal(5, Fields(state, "LevelsModeGameManager").GetProperty("LevelsModeCurrentScore").GetInt32());
        // Completing level 1 saves level 2 as the highest.
        Assert.Equal(2, Record(game, "playerHighestLevel.savefile").GetInt32("Level"));
        Assert.Equal("LevelCompleteLMUI.PlayNextLevel", FocusedOperation(state));
    }

    [Fact]
    public void Tab_Enter_and_Esc_alone_walk_the_menu_settings_store_and_profile_and_come_back()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "3");
        Frames(game, StudioFrames);
        Press(game, "Tab");
        Press(game, "Enter");

        TabTo(game, "SettingsButton");
        Press(game, "Enter");
        Assert.True(ObjectActive(game.State(), "SettingsPanel"));
        Assert.Equal("SoundSwitch", Focused(game.State()));
        Press(game, "Space");
        Assert.Equal("OFF", Label(game.State(), "SoundText"));
        // The record is read while the game runs, so the switch must save at once and not only on
        // quit.
        Assert.False(Record(game, "TheSoundSetting.savefile").GetBoolean("SoundCondition"));
        TabTo(game, "SettingsCloseButton");
        Press(game, "Shift+Tab");
        Assert.Equal("ControlsButton", Focused(game.State()));
        Press(game, "Shift+Tab");
        Assert.Equal("OptionsButton", Focused(game.State()));

        // The options page's sliders step by key.
        Press(game, "Enter");
        Assert.True(ObjectActive(game.State(), "OptionsPanel"));
        TabTo(game, "MusicVolumeLower");
        Press(game, "Enter");
        Press(game, "Enter");
        Assert.Equal(80, game.State().GetProperty("options").GetProperty("musicVolume").GetInt32());
        // Escape closes only the topmost page: Settings stays open, and the focus returns to the
        // button that opened the page.
        Press(game, "Escape");
        Assert.False(ObjectActive(game.State(), "OptionsPanel"));
        Assert.Equal("OptionsButton", Focused(game.State()));
        Press(game, "Shift+Tab");
        Assert.Equal("FacebookButton", Focused(game.State()));
        Press(game, "Escape");
        Assert.False(ObjectActive(game.State(), "SettingsPanel"));
        Assert.Equal("SettingsButton", Focused(game.State()));

        TabTo(game, "StoreButton");
        Press(game, "Enter");
        Assert.True(ObjectActive(game.State(), "StorePanel"));
        TabTo(game, "Take5XPackButton");
        Press(game, "Enter");
        Assert.Equal("RewardCloseButton", Focused(game.State()));
        Assert.Equal(5, Record(game, "playerLiquidCharge.savefile").GetInt32("LiquidCharges"));
        // The first Escape closes the reward and hands the focus back to the pack's button; the
        // second closes the store.
        Press(game, "Escape");
        Assert.Equal("Take5XPackButton", Focused(game.State()));
        Press(game, "Escape");
        Assert.False(ObjectActive(game.State(), "StorePanel"));

        TabTo(game, "ProfileButton");
        Press(game, "Enter");
        var state = game.State();
        Assert.Equal("PlayerProfile", state.GetProperty("scene").GetString());
        Assert.Equal("5", Label(state, "AvailableLiquidCharges"));
        Press(game, "Escape");
        state = game.State();
        Assert.Equal("MainMenu", state.GetProperty("scene").GetString());
        Frames(game, StudioFrames);
        // Key is used because Press asserts that the key was handled, and here it must not be.
        Assert.False(Key(game, "Escape"), "Esc over the bare menu does nothing");
        Assert.Equal("PlayButton", Focused(game.State()));
    }

    [Fact]
    public void The_same_seeded_round_by_mouse_presses_and_by_keys_at_the_same_ticks_ends_alike()
    {
        Needs.Window();
        var byMouse = PlayRound(keys: false);
        var byKeys = PlayRound(keys: true);

        // A fixed score keeps two rounds that went wrong in the same way from passing as equal.
        Assert.Equal(3, byKeys.Score);
        Assert.Equal(byMouse.Score, byKeys.Score);
        // Equal frame counts show that both rounds reached their end at the same tick.
        Assert.Equal(byMouse.Frame, byKeys.Frame);
        Assert.Equal(byMouse.Sounds, byKeys.Sounds);
        Assert.Equal(byMouse.Files, byKeys.Files);
    }

    /// <summary>Three right taps and a wrong one, by mouse presses at the balls' centres or by keys; what the round left behind.</summary>
    private static (int Score, int Frame, string Sounds, string Files) PlayRound(bool keys)
    {
        using var game = GameProcess.Start(window: true, "--seed", "21", "--ads-fail");
        game.SendOk("""{"cmd":"load","scene":"EndlessMode_NewVersion"}""");
        Frames(game, 10);
        // Taps 0 to 2 go to balls of the check colour, and tap 3 to another colour, which ends the
        // round.
        for (var taps = 0; taps < 4; taps++)
        {
            if (taps == 3)
            {
                // Past the round's safe first second.
                Frames(game, 60);
            }

            var cell = WaitForBall(game, "EndlessModeGameManager", right: taps < 3);

            if (keys)
            {
                // These two keys bring up the highlight that WalkTo starts from. Their results are
                // not checked, and they run no frames, so the keyboard round stays in step with
                // the mouse round.
                Key(game, "Tab");
                Key(game, "Down");
                WalkTo(game, cell);
                Assert.True(Key(game, "Enter"));
            }
            else
            {
                PressAt(game, Ball(game.State(), cell));
            }

            Frames(game, 2);
        }

        var state = game.State();
        Assert.True(Fields(state, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        // One entry for each sound source, as clip:plays/stops, so a sound missed or played twice
        // makes the strings differ.
        var sounds = string.Join(";", state.GetProperty("behaviours").EnumerateArray().Where(b => b.GetProperty("type").GetString() == "SoundSource")
            .Select(b => b.GetProperty("fields")).Select(f => $"{f.GetProperty("Clip")}:{f.GetProperty("PlayCount")}/{f.GetProperty("StopCount")}"));
        // The state was taken before this and the save files are read after the exit, so what the
        // game saves on quit is included.
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
        return (Fields(state, "EndlessModeGameManager").GetProperty("EndlessModeCurrentScore").GetInt32(), state.GetProperty("frame").GetInt32(), sounds, SaveFiles(game));
    }

    /// <summary>The window rectangle of the ball on a cell.</summary>
    private static float[] Ball(JsonElement state, int cell)
    {
        // The slot holds the ball's object id. An empty slot makes GetInt32 throw, so the cell
        // must come from a state with no frame run since.
        var slot = Fields(state, "EndlessModeGameManager").GetProperty("PositionsBallSpawn")[cell].GetInt32();
        var ball = state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("id").GetInt32() == slot);
        return [.. ball.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
    }

    /// <summary>Every save file's members but the wall-clock times (two runs start at different moments).</summary>
    private static string SaveFiles(GameProcess game) => string.Join("\n", Directory.GetFiles(game.DataFolder, "*.savefile").Order().Select(path =>
    {
        using var stream = File.OpenRead(path);
        var record = NrbfDecoder.DecodeClassRecord(stream);
        // Members are filtered by the type of their value, so a time is dropped whatever its name.
        var members = record.MemberNames.Where(m => record.GetRawValue(m) is not DateTime).Select(m => $"{m}={record.GetRawValue(m)}");
        return Path.GetFileName(path) + ": " + string.Join(", ", members);
    }));

    /// <summary>
    /// Looks the button up by name and takes the first match. With no button focused FirstOrDefault
    /// yields an empty element, and GetProperty on it throws, which fails the test instead of
    /// returning null.
    /// </summary>
    private static string? FocusedOperation(JsonElement state) =>
        state.GetProperty("buttons").EnumerateArray().FirstOrDefault(b => b.GetProperty("name").GetString() == Focused(state)).GetProperty("operation").GetString();
}
