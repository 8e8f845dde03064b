/*
 * Checks how window size, text and sprites follow the display's scale and the pixels covered. The
 * theories call DisplayScale directly with fixed numbers, while the window tests start the real
 * game and compare its state, log and screenshot with such values. The log is read after the game
 * has exited, and anything needed from the state is fetched before the quit.
 */
using System.Text.Json;
using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class HiDpiWindowTests
{
    /// <summary>
    /// NaN counts as a scale of 1 and a monitor height of 0 sets no limit. With 1440 the doubled
    /// 1920 does not fit: 1368 is 95% of 1440, and 540 × 1368 / 960 = 769.5 gives 770.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0, 540, 960)]
    [InlineData(540, 960, float.NaN, 0, 540, 960)]
    [InlineData(540, 960, 2f, 0, 1080, 1920)]
    [InlineData(540, 960, 1.5f, 2160, 810, 1440)]
    [InlineData(540, 960, 2f, 1440, 770, 1368)]
    [InlineData(540, 960, 2f, 800, 540, 960)]
    public void A_scaled_display_opens_the_window_that_much_larger_within_the_monitor_never_smaller(int width, int height, float scale, int monitor, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), DisplayScale.WindowSize(width, height, scale, monitor));

    /// <summary>
    /// Extra width changes nothing: 600x960 gives the same 64 as 540x960. A height of 2560 at the
    /// same ratio gives 170.7, and the row expects 176, the next multiple of 16. The last two rows
    /// show the limits 32 and 512.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 64)]
    [InlineData(600, 960, 64)]
    [InlineData(1080, 1920, 128)]
    [InlineData(1440, 2560, 176)]
    [InlineData(2560, 1440, 96)]
    [InlineData(100, 100, 32)]
    [InlineData(9000, 16000, 512)]
    public void Text_is_rasterised_for_the_pixels_it_covers(int width, int height, int raster) =>
        Assert.Equal(raster, DisplayScale.FontRasterSize(width, height));

    [Fact]
    public void A_small_window_holds_its_text_and_sprites_small_and_makes_them_again_larger_once_it_fills_the_screen()
    {
        Needs.Window();
        using var game = GameProcess.Start(true, "--size", "270x480", "--verbose");
        game.SendOk("""{"cmd":"frames","n":3}""");
        game.SendOk("""{"cmd":"key","key":"F11"}""");
        game.SendOk("""{"cmd":"frames","n":3}""");
        // The full-screen size depends on the monitor, so it is read from the game and the
        // expected log lines are built from it.
        var window = game.State().GetProperty("window").EnumerateArray().Select(v => (int)v.GetDouble()).ToArray();
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());

        var log = File.ReadAllText(Path.Combine(game.DataFolder, "chromatch.log"));
        Assert.Contains("window 270x480, text rasterised at 32 px, sprites painted at 64 px.", log, StringComparison.Ordinal);
        Assert.Contains($"Window {window[0]}x{window[1]}: text rasterised again at {DisplayScale.FontRasterSize(window[0], window[1])} px.", log, StringComparison.Ordinal);
        Assert.Contains($"Window {window[0]}x{window[1]}: sprites painted again at {DisplayScale.SpriteCell(window[0], window[1])} px.", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// A height of 960 still fits cells of 128, while 1024 already needs 256.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 128)]
    [InlineData(1080, 1920, 256)]
    [InlineData(1280, 1024, 256)]
    [InlineData(1440, 2560, 512)]
    [InlineData(100, 100, 32)]
    [InlineData(9000, 16000, 1024)]
    public void Sprites_are_painted_in_cells_of_a_power_of_two_at_least_the_pixels_they_cover(int width, int height, int cell) =>
        Assert.Equal(cell, DisplayScale.SpriteCell(width, height));

    [Fact]
    public void On_a_display_that_reports_a_content_scale_of_2_the_window_opens_at_twice_the_size_and_draws_every_pixel()
    {
        Needs.Xvfb();
        // The screen leaves room for a window 1920 high. An X server resets when its last client
        // leaves, which would drop the resource set next; -noreset prevents that.
        var display = Display.StartVirtual("2400x2400x24", "-noreset");
        // 192 dpi is twice the usual 96, hence scale 2. It must be set before the game starts.
        XResources.Set(display, "Xft.dpi:\t192\n");
        using var game = GameProcess.StartOn(display, "--seed", "5", "--verbose");
        game.SendOk("""{"cmd":"frames","n":5}""");

        var state = game.State();
        Assert.Equal([1080, 1920], state.GetProperty("window").EnumerateArray().Select(v => v.GetInt32()));
        var path = Path.Combine(game.DataFolder, "scaled.png");
        game.SendOk(JsonSerializer.Serialize(new { cmd = "shot", path }));
        var shot = PngImage.Load(path);
        Assert.Equal((1080, 1920), (shot.Width, shot.Height));
        game.SendOk("""{"cmd":"quit"}""");
        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Display content scale 2: window 1080x1920", File.ReadAllText(Path.Combine(game.DataFolder, "chromatch.log")), StringComparison.Ordinal);
    }
}
