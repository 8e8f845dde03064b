/*
 * Sends JSON commands to a game hosted in DriverHarness and checks the replay feature from both
 * ends: how a played round ends up as a file in the data folder's replays directory, and how the
 * replay command plays such a file. Time passes for the game as the frames command asks for it, so
 * ticks and frame counts can be compared between steps. The state reply carries a "replay" object
 * while a replay is shown and lacks it otherwise, which is how the tests tell the two situations
 * apart.
 */
using System.Text.Json;
using Chromatch.Replay;
using Chromatch.Scenes;

namespace Chromatch.Desktop.Tests;

/// <summary>A round kept in replays/, shown through the driver's replay command, stepped through, and left for where the player was.</summary>
public sealed class ReplaySessionTests
{
    /// <summary>
    /// Plays 300 frames of the endless scene and leaves for the main menu, after which exactly one
    /// replay file must exist. The state read at the menu is the reference for the last asserts.
    /// </summary>
    [Fact]
    public void A_kept_round_plays_again_in_place_of_the_game_and_Esc_comes_back_to_where_the_player_was()
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        harness.SendOk("""{"cmd":"frames","n":300}""");
        harness.SendOk("""{"cmd":"load","scene":"MainMenu"}""");
        harness.SendOk("""{"cmd":"frames","n":5}""");
        var kept = Directory.GetFiles(Path.Combine(harness.DataFolder, "replays"), "*-endless-*.replay");
        var file = Assert.Single(kept);
        var before = harness.SendOk("""{"cmd":"state"}""");
        Assert.False(before.TryGetProperty("replay", out _));

        harness.SendOk(JsonSerializer.Serialize(new { cmd = "replay", file }));
        harness.SendOk("""{"cmd":"frames","n":60}""");
        var replay = harness.SendOk("""{"cmd":"state"}""").GetProperty("replay");
        DriverProtocolTests.CheckReplay(replay);
        Assert.Equal(file, replay.GetProperty("file").GetString());
        Assert.Equal(GameScenes.Endless, replay.GetProperty("scene").GetString());
        // After 60 frames the tick need only lie between 45 and 55, so the test does not depend on
        // the exact frame on which playback starts counting.
        Assert.InRange(replay.GetProperty("tick").GetInt64(), 45, 55);
        Assert.Equal(1, replay.GetProperty("speed").GetDouble());

        // Three doubles the speed from 1 to 2 and Space pauses. The 30 frames that follow must
        // leave the tick unchanged, while the speed still reads 2 during the pause.
        harness.SendOk("""{"cmd":"key","key":"Three"}""");
        harness.SendOk("""{"cmd":"key","key":"Space"}""");
        var paused = harness.SendOk("""{"cmd":"state"}""").GetProperty("replay");
        harness.SendOk("""{"cmd":"frames","n":30}""");
        var still = harness.SendOk("""{"cmd":"state"}""").GetProperty("replay");
        Assert.True(still.GetProperty("paused").GetBoolean());
        Assert.Equal(2, still.GetProperty("speed").GetDouble());
        Assert.Equal(paused.GetProperty("tick").GetInt64(), still.GetProperty("tick").GetInt64());
        // While paused, Right moves one tick exactly, whatever the speed: paused at tick 80, the
        // state must then read 81.
        harness.SendOk("""{"cmd":"key","key":"Right"}""");
        Assert.Equal(paused.GetProperty("tick").GetInt64() + 1, harness.SendOk("""{"cmd":"state"}""").GetProperty("replay").GetProperty("tick").GetInt64());

        harness.SendOk("""{"cmd":"key","key":"Escape"}""");
        var after = harness.SendOk("""{"cmd":"state"}""");
        Assert.False(after.TryGetProperty("replay", out _));
        Assert.Equal(GameScenes.MainMenu, after.GetProperty("scene").GetString());
        // The 60 and 30 frames run during the replay must not count for the player's own session,
        // so its frame number is the one read before the replay began.
        Assert.Equal(before.GetProperty("frame").GetInt64(), after.GetProperty("frame").GetInt64());
    }

    /// <summary>
    /// The cases are a command with no file, a path that does not exist and a file that is no
    /// replay. Each must be refused with an error that mentions the replay, and no replay may be
    /// open afterwards.
    /// </summary>
    [Theory]
    [InlineData("""{"cmd":"replay"}""")]
    [InlineData("""{"cmd":"replay","file":"/nowhere/at/all.replay"}""")]
    [InlineData("""{"cmd":"replay","file":"/etc/hostname"}""")]
    public void A_replay_command_without_a_replay_to_play_is_answered_with_why(string line)
    {
        using var harness = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu);
        var reply = harness.Send(line);
        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.Contains("replay", reply.GetProperty("error").GetString(), StringComparison.OrdinalIgnoreCase);
        Assert.False(harness.SendOk("""{"cmd":"state"}""").TryGetProperty("replay", out _));
    }

    /// <summary>
    /// Records a round in one harness at its default size, then plays the file in a second harness
    /// with the given window size and compares the results.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 800)]
    public void A_round_recorded_at_540x960_plays_exactly_in_a_window_of_another_size(int width, int height)
    {
        using var recording = new DriverHarness(GameScenes.Catalogue(), GameScenes.Endless);
        recording.SendOk("""{"cmd":"frames","n":20}""");

        // Presses all over the field, on balls and between them (a wrong one offers the round's rescue); then the game quits.
        for (var k = 0; k < 30; k++)
        {
            // The multipliers scatter the presses without randomness, over x from 40 to 499 and y
            // from 250 to 849. For k = 5 they give x = 40 + 485 % 460 = 65 and y = 250 + 655 % 600
            // = 305.
            recording.SendOk(JsonSerializer.Serialize(new { cmd = "press", x = 40 + (k * 97 % 460), y = 250 + (k * 131 % 600) }));
            recording.SendOk("""{"cmd":"frames","n":3}""");
        }

        recording.SendOk("""{"cmd":"quit"}""");
        // The size and process id in the name keep the cases, and test runs going on side by side,
        // from overwriting each other's copy.
        var file = Path.Combine(Path.GetTempPath(), $"chromatch-size-{width}x{height}-{Environment.ProcessId}.replay");
        File.Copy(Assert.Single(Directory.GetFiles(Path.Combine(recording.DataFolder, "replays"), "*-endless-*.replay")), file, overwrite: true);
        try
        {
            using var watching = new DriverHarness(GameScenes.Catalogue(), GameScenes.MainMenu, width, height);
            watching.SendOk(JsonSerializer.Serialize(new { cmd = "replay", file }));
            var playback = watching.Session.Replay.Playback!;
            // Without enough recorded presses, equal results would prove little, so at least 20 of
            // the 30 sent must be in the file.
            Assert.True(playback.Player.Replay.Events.Count(e => e.Kind == ReplayEventKind.Press) >= 20, "too few presses were recorded");
            // Playback gets at most 100 × 60 = 6000 frames, so a replay that stalls fails the
            // assert below and does not loop forever.
            for (var i = 0; i < 100 && !playback.Finished; i++)
            {
                watching.SendOk("""{"cmd":"frames","n":60}""");
            }

            Assert.True(playback.Finished, "the replay did not play to its end");
            // The result stored in the file must equal the one the player reached by playing the
            // events again.
            Assert.Equal(playback.Player.Replay.Result, playback.Player.Result);
            // The replayed game keeps the 540x960 screen of the recording whatever the window
            // measures, so recorded press positions still mean the same places.
            Assert.Equal((540, 960), (playback.Game.Screen.Width, playback.Game.Screen.Height));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
