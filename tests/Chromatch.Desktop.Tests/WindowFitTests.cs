/*
 * Tests where the game's window opens and how large it is. The first two tests call WindowFit and
 * WindowMemory directly with made-up areas, so they need no display. The others start the real
 * game, either with an options.json written beforehand or with nothing remembered, and compare the
 * window it reports, or the one the X server reports, with the expected size and place. Tests that
 * quit the game wait for its exit before they read the log or the options it wrote.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Chromatch.Desktop.Hosting;
using Chromatch.Options;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The first window fits the monitor it opens on (most of its work area, the field's shape, centred), a remembered
/// one that no longer fits is shrunk and moved onto it, and a remembered size no window can have is not taken.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFitTests
{
    /// <summary>
    /// Width over height, 0.5625, so a window 960 high is 540 wide.
    /// </summary>
    private const float Shape = 540f / 960f;

    /// <summary>
    /// The area is 800x600. In the second row the height decides the scale: 600 / 1920 = 0.3125,
    /// and 1080 * 0.3125 = 337.5 is cut to 337. The window then fills the full height, so y can
    /// only be 0, while x stays 100 because 100 + 337 is within 800. In the third row the size is
    /// kept and the place becomes 800 - 300 = 500 and 600 - 500 = 100.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 100, 50, 300, 500, 100, 50)] // fits: as it was
    [InlineData(1080, 1920, 100, 100, 337, 600, 100, 0)] // too tall: shrunk in its shape, moved up onto the area
    [InlineData(300, 500, 700, 300, 300, 500, 500, 100)] // fits, but hangs off the right and bottom: moved in
    [InlineData(540, 960, -20, 10, 337, 600, 0, 0)]
    public void A_remembered_window_that_no_longer_fits_is_shrunk_in_its_shape_and_moved_onto_the_area(int w, int h, int x, int y, int ew, int eh, int ex, int ey) =>
        Assert.Equal(new WindowPlacement(ew, eh, ex, ey), WindowFit.Onto(new WindowPlacement(w, h, x, y), new WindowFit.Area(0, 0, 800, 600), onAMonitor: true, 90, 160));

    [Fact]
    public void A_remembered_place_on_no_monitor_is_centred_and_extreme_numbers_do_not_wrap_around()
    {
        // The size fits, so only the place changes: (1280 - 540) / 2 = 370 from the monitor's own
        // left edge at 1920, and (1080 - 960) / 2 = 60 from its top.
        Assert.Equal(new WindowPlacement(540, 960, 1920 + 370, 60), WindowFit.Onto(new WindowPlacement(540, 960, 9000, 9000), new WindowFit.Area(1920, 0, 1280, 1080), onAMonitor: false, 90, 160));
        // In 32-bit arithmetic int.MaxValue + 540 wraps to a negative number, which could pass for
        // a right edge left of the monitor's; the place must still count as off it.
        Assert.False(WindowMemory.OnAMonitor(new WindowPlacement(540, 960, int.MaxValue, int.MaxValue), [(0, 0, 1920, 1080)]));
        Assert.False(WindowMemory.InBounds(new WindowPlacement(int.MaxValue, int.MaxValue, 0, 0)));
        Assert.False(WindowMemory.InBounds(new WindowPlacement(65536, 960, 0, 0)));
        Assert.False(WindowMemory.InBounds(new WindowPlacement(540, 12, 0, 0)));
        Assert.True(WindowMemory.InBounds(new WindowPlacement(540, 960, 0, 0)));
    }

    /// <summary>Without a remembered size, in a real window: the field's shape, as large as about 90 % of the work area allows, centred on it.</summary>
    [Theory]
    [InlineData(800, 600, 0)]
    [InlineData(1280, 720, 0)]
    [InlineData(1366, 768, 40)] // a desktop panel keeps the bottom 40 pixels
    [InlineData(1920, 1080, 0)]
    [InlineData(3840, 2160, 0)]
    public void The_first_window_fills_most_of_the_monitors_work_area_in_the_fields_shape_centred(int width, int height, int panel)
    {
        Needs.Xvfb();
        Needs.Xprop();
        Needs.RealInput();
        // Without -noreset the X server resets when its last client leaves, and the work area set
        // by xprop below would be gone before the game connects.
        var display = Display.StartVirtual($"{width}x{height}x24", "-noreset");
        if (panel > 0)
        {
            // The property holds x, y, width and height. No window manager is started here to
            // publish it, so the test sets it on the root window itself.
            Assert.Equal(0, Shell.Run(["xprop", "-display", display, "-root", "-format", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", $"0, 0, {width}, {height - panel}"]).Code);
        }

        var area = (Width: width, Height: height - panel);
        var (w, h, x, y) = FirstWindow(display);
        // One per cent of slack covers sizes cut to whole pixels.
        Assert.InRange(w / (float)h, Shape * 0.99f, Shape * 1.01f);
        // The larger ratio belongs to the side that limits the window. For 1366x768 with the panel
        // the area is 728 high, 90 % of that is 655.2, and a height of 655 gives 0.8997. The upper
        // bound is exact, so a size rounded up past 90 % fails.
        Assert.InRange(Math.Max(w / (float)area.Width, h / (float)area.Height), 0.895f, 0.9f);
        Assert.InRange(x, ((area.Width - w) / 2) - 1, ((area.Width - w) / 2) + 1);
        Assert.InRange(y, ((area.Height - h) / 2) - 1, ((area.Height - h) / 2) + 1);
    }

    [Fact]
    public void A_remembered_window_larger_than_the_monitor_opens_shrunk_onto_it()
    {
        Needs.Xvfb();
        var display = Display.StartVirtual("800x600x24", "-noreset");
        var folder = Directory.CreateTempSubdirectory("chromatch-window-").FullName;
        // Written before the start, so that the game finds a remembered window when it opens its
        // own.
        File.WriteAllText(Path.Combine(folder, "options.json"), """{"window":{"width":1080,"height":1920,"x":400,"y":300}}""");
        using var again = GameProcess.StartOnIn(display, folder);
        var state = again.State();
        var window = state.GetProperty("window").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var at = state.GetProperty("windowPosition").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        Assert.Equal([337, 600], window);
        // With a height of 600 on a 600-pixel screen this leaves 0 as the only passing y, although
        // 300 was remembered.
        Assert.True(at[0] >= 0 && at[1] >= 0 && at[0] + window[0] <= 800 && at[1] + window[1] <= 600, $"the window at {at[0]},{at[1]} hangs off the screen");
        again.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, again.WaitForExit());
        Assert.Contains("The remembered window (1080x1920) does not fit the monitor's work area (800x600): shrunk to 337x600.", File.ReadAllText(Path.Combine(folder, "chromatch.log")), StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Sizes no window can have, remembered in the options file, opened a window every start would die of (an X error, a crash).</summary>
    [Theory]
    [InlineData(2147483647, 2147483647, 0, 0)]
    [InlineData(65536, 65536, 0, 0)]
    [InlineData(540, -960, 0, 0)]
    [InlineData(12, 12, 2147483647, -2147483648)]
    public void A_remembered_size_out_of_bounds_opens_the_default_window_and_says_so(int width, int height, int x, int y)
    {
        Needs.Window();
        var folder = Directory.CreateTempSubdirectory("chromatch-window-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "options.json"), JsonSerializer.Serialize(new { window = new { width, height, x, y } }));
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder it writes to.
            using var game = GameProcess.StartWindowIn(folder);
            FieldDriver.Frames(game, 3);
            Assert.Equal([DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight], game.State().GetProperty("window").EnumerateArray().Select(v => v.GetInt32()));
            game.SendOk("""{"cmd":"quit"}""");
            Assert.Equal(0, game.WaitForExit());
            var log = File.ReadAllText(Path.Combine(folder, "chromatch.log"));
            // The row with a negative height must also open at the default size, but this message
            // is checked only for positive sizes.
            if (width > 0 && height > 0)
            {
                Assert.Contains($"options.json: the remembered window size {width}x{height} is outside 90 to 16384 pixels a side; the window opens at the default size.", log, StringComparison.Ordinal);
            }

            // What the quit wrote back is a window that opens.
            using var options = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "options.json")));
            Assert.Equal(DesktopOptions.DefaultWidth, options.RootElement.GetProperty("window").GetProperty("width").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the game as a player does (no driver, nothing remembered) and reads its window's size and place from the X server.</summary>
    private static (int Width, int Height, int X, int Y) FirstWindow(string display)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-first-").FullName;
        var info = GameProcess.StartInfo(null, ["--data-dir", folder]);
        info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        try
        {
            game.StandardInput.Close();
            // Both outputs are read in the background because a full pipe would block the game
            // before it draws.
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(folder, "chromatch.log");
            var watch = Stopwatch.StartNew();
            // The log line is the sign that the window is up. The wait fails at once if the game
            // exits, and after 60 seconds otherwise.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)))
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited, "the window never drew its first frame");
                Thread.Sleep(100);
            }

            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
            // The window is found by the game's process id, and --sync makes xdotool wait until
            // there is a match. If several ids come back, the first is used.
            var (found, ids, _) = Shell.Run(["xdotool", "search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)], environment, TimeSpan.FromSeconds(30));
            Assert.Equal(0, found);
            var (code, geometry, _) = Shell.Run(["xwininfo", "-id", ids.Split('\n')[0].Trim()], environment, TimeSpan.FromSeconds(30));
            Assert.Equal(0, code);
            // The match is case-sensitive, so "Width" does not pick up the "Border width" line. A
            // name that is missing gives an empty group, and the parse then throws.
            int Read(string name) => Parse(System.Text.RegularExpressions.Regex.Match(geometry, name + @":\s+(-?\d+)").Groups[1].Value);
            return (Read("Width"), Read("Height"), Read("Absolute upper-left X"), Read("Absolute upper-left Y"));
        }

        finally
        {
            // The process goes first, so that nothing writes to the folder while it is being
            // deleted.
            ChildProcesses.KillTree(game);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Parse(string value) => int.Parse(value, CultureInfo.InvariantCulture);
}
