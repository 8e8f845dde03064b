/*
 * Starts the windowed game several times on one data folder and checks that each run opens the way
 * the stored options say, while a size given on the command line wins and is stored in its turn.
 * RunTurningOn makes one whole run, from start to clean exit, and returns what the game reported
 * before it quit. MoveTo rewrites the stored position between two runs, so it needs a finished run
 * that has already written the options file. The monitor rule is also checked directly, without a
 * process.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Chromatch.Desktop.Hosting;
using Chromatch.Options;

namespace Chromatch.Desktop.Tests;

/// <summary>The window comes back as the last run left it: size, place and fullscreen; the command line wins for its run.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowMemoryTests
{
    /// <summary>
    /// The right monitor is 56 pixels shorter than the left, so a y from 1024 to 1079 exists on the
    /// left one only.
    /// </summary>
    private static readonly (int X, int Y, int Width, int Height)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// Overlap alone is not enough: at x = -200 a 540 wide window still has 340 pixels on the left
    /// monitor, yet the place is refused, while -30 passes. At y = 1050 the top edge has 30 pixels
    /// of monitor below it and counts; at 1075 only 5 are left. (2000, 1030) lies under the shorter
    /// right monitor.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(2500, 900, true)]
    [InlineData(-30, 10, true)]
    [InlineData(-200, 10, false)]
    [InlineData(3500, 10, false)]
    [InlineData(100, 1050, true)]
    [InlineData(100, 1075, false)]
    [InlineData(2000, 1030, false)]
    public void A_place_counts_while_the_windows_top_edge_is_on_a_monitor(int x, int y, bool on) =>
        Assert.Equal(on, WindowMemory.OnAMonitor(new WindowPlacement(540, 960, x, y), TwoMonitors));

    [Fact]
    public void The_window_comes_back_at_its_size_place_and_fullscreen_and_the_command_line_wins_for_its_run()
    {
        Needs.Window();
        var folder = Directory.CreateTempSubdirectory("chromatch-window-").FullName;
        try
        {
            // This first run also creates the options file that MoveTo edits.
            Assert.Equal((600, 900, false), Run(folder, "--size", "600x900").Window);

            MoveTo(folder, 100, 50);
            var back = Run(folder);
            Assert.Equal((600, 900, false), back.Window);
            Assert.Equal((100, 50), back.At);

            // A place on no monitor any more: centred on the screen (1280x1024), as a new window opens.
            MoveTo(folder, 5000, 50);
            // Expected is (340, 62). The position is read before fullscreen is turned on, so it is
            // still the window's; the option shows only in the next run.
            Assert.Equal(((1280 - 600) / 2, (1024 - 900) / 2), RunTurningOn(folder, "fullscreen").At);
            var full = Run(folder);
            Assert.True(full.Window.Fullscreen);
            Assert.Equal((1280, 1024), (full.Window.Width, full.Window.Height));

            // A size on the command line opens a window although fullscreen is stored, and the run
            // after it, given no arguments, keeps that size.
            Assert.Equal((540, 960, false), Run(folder, "--size", "540x960").Window);
            Assert.Equal((540, 960, false), Run(folder).Window);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The keys alternate so that each of them switches fullscreen on once and off once, and each
    /// has to undo what the other did.
    /// </summary>
    [Fact]
    public void Alt_Enter_toggles_fullscreen_as_F11_does()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--size", "600x900");
        foreach (var (key, fullscreen, width) in new[] { ("Alt+Enter", true, 1280), ("F11", false, 600), ("F11", true, 1280), ("Alt+Enter", false, 600) })
        {
            game.SendOk("{\"cmd\":\"key\",\"key\":\"" + key + "\"}");
            game.SendOk("{\"cmd\":\"frames\",\"n\":3}");
            var state = game.State();
            Assert.Equal(fullscreen, state.GetProperty("options").GetProperty("fullscreen").GetBoolean());
            Assert.Equal(width, state.GetProperty("window")[0].GetInt32());
        }
    }

    private static ((int Width, int Height, bool Fullscreen) Window, (int X, int Y) At) Run(string folder, params string[] args) => RunTurningOn(folder, null, args);

    /// <summary>One run on <paramref name="folder"/>: its state after a few frames, then <paramref name="option"/> turned on, then the quit.</summary>
    private static ((int Width, int Height, bool Fullscreen) Window, (int X, int Y) At) RunTurningOn(string folder, string? option, params string[] args)
    {
        using var game = GameProcess.StartWindowIn(folder, args);
        game.SendOk("{\"cmd\":\"frames\",\"n\":5}");
        var state = game.State();
        if (option is not null)
        {
            game.SendOk("{\"cmd\":\"option\",\"name\":\"" + option + "\",\"value\":true}");
        }

        game.SendOk("{\"cmd\":\"quit\"}");
        // Waiting for the exit lets the game finish writing its options before MoveTo or the next
        // run reads them.
        Assert.Equal(0, game.WaitForExit());
        var window = state.GetProperty("window");
        var at = state.GetProperty("windowPosition");
        return ((window[0].GetInt32(), window[1].GetInt32(), state.GetProperty("options").GetProperty("fullscreen").GetBoolean()), (at[0].GetInt32(), at[1].GetInt32()));
    }

    private static void MoveTo(string folder, int x, int y)
    {
        // The name is appended without a separator, so it has to begin with one.
        var path = folder + GameOptions.FileName;
        var options = JsonNode.Parse(File.ReadAllText(path))!;
        options["window"]!["x"] = x;
        options["window"]!["y"] = y;
        File.WriteAllText(path, options.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
