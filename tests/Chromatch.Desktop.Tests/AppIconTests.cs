/*
 * Compares the application icon, wherever it ends up, with the pixels AppIcon.Paint gives for the
 * same size. The files come from running the game as a child process with --write-icons, so its
 * exit code and output are checked as well, and they are read back through IconContainers and
 * PngImage. The window's icon takes another way: WindowIcons finds the running game's window and
 * parses what the X11 command-line tools print, each started through Xprop. Temporary folders and
 * files are removed in finally blocks, also when an assertion fails.
 */
using System.Diagnostics;
using System.Globalization;
using Chromatch.Desktop.Rendering;

namespace Chromatch.Desktop.Tests;

/// <summary>The application icon: the PNG files the packaging writes through the game, and the window's own icon, both the painter's pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppIconTests
{
    [Fact]
    public void The_written_icon_files_are_the_painted_ball_in_every_theme_size()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-icons-").FullName;
        try
        {
            var (code, stdout, stderr) = GameProcess.Run(null, "--write-icons", folder);

            Assert.True(code == 0, stderr);
            Assert.Equal(string.Empty, stdout);
            // Both lists are sorted, since the order of a directory listing is not fixed, and
            // compared whole: an extra file fails the test just as a missing one does.
            Assert.Equal(
                AppIcon.ThemeSizes.Select(s => Path.Combine("hicolor", $"{s}x{s}", "apps", "chromatch.png")).Append(AppIcon.WindowsFile).Append(AppIcon.MacFile).Order(),
                Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order());
            foreach (var size in AppIcon.ThemeSizes)
            {
                var image = PngImage.Load(AppIcon.ThemePath(folder, size));
                Assert.Equal((size, size), (image.Width, image.Height));
                Assert.True(image.Pixels.SequenceEqual(AppIcon.Paint(size)), $"the {size} px icon differs from the painted one");
            }

            // A round ball: clear in the corners, solid red in the middle of its lower left.
            var big = PngImage.Load(AppIcon.ThemePath(folder, 64));
            // Pixels are four bytes each, in the order red, green, blue, alpha, so byte 3 is the
            // alpha of the top left pixel.
            Assert.Equal(0, big.Pixels[3]);
            // Column 18 of row 44, left of and below the centre at 32: pixel 44 × 64 + 18 = 2834,
            // which starts at byte 11336.
            var at = ((44 * 64) + 18) * 4;
            Assert.Equal(255, big.Pixels[at + 3]);
            Assert.True(big.Pixels[at] > 2 * big.Pixels[at + 2], "the ball is not red");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_written_Windows_and_macOS_icons_hold_the_painted_ball_in_each_of_their_sizes()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-icons-").FullName;
        try
        {
            var (code, _, stderr) = GameProcess.Run(null, "--write-icons", folder);
            Assert.True(code == 0, stderr);

            var windows = IconContainers.Ico(File.ReadAllBytes(Path.Combine(folder, AppIcon.WindowsFile)));
            Assert.Equal(AppIcon.WindowsSizes, windows.Select(i => i.Size));
            var mac = IconContainers.Icns(File.ReadAllBytes(Path.Combine(folder, AppIcon.MacFile)));
            // This also proves the two lists equally long, which the Zip below relies on: it stops
            // at the shorter one and would pass over a missing image.
            Assert.Equal(AppIcon.MacSizes.Select(m => m.Type), mac.Select(i => i.Type));
            // The entries read from the macOS file are matched by type, so each takes its size in
            // pixels from the entry of AppIcon.MacSizes at the same position.
            foreach (var (size, png) in windows.Concat(mac.Zip(AppIcon.MacSizes, (image, m) => (m.Size, image.Image))))
            {
                var image = PngImage.Decode(png);
                Assert.Equal((size, size), (image.Width, image.Height));
                Assert.True(image.Pixels.SequenceEqual(AppIcon.Paint(size)), $"the {size} px image differs from the painted one");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The Windows executable's icon is a file of the repository (the build needs it before the game can paint); it must stay the painter's.</summary>
    [Fact]
    public void The_icon_built_into_the_Windows_executable_is_the_painted_ball()
    {
        // Read from the directory the tests run in, not written by the game during the test as the
        // other icon files are.
        var icon = IconContainers.Ico(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, AppIcon.WindowsFile)));
        Assert.Equal(AppIcon.WindowsSizes, icon.Select(i => i.Size));
        foreach (var (size, png) in icon)
        {
            var image = PngImage.Decode(png);
            var painted = AppIcon.Paint(size);
            Assert.Equal((size, size), (image.Width, image.Height));
            // Each byte may be off by up to 2, unlike the freshly written icons, which must match
            // exactly: 200 against 202 passes, 200 against 203 fails.
            for (var i = 0; i < painted.Length; i++)
            {
                Assert.True(Math.Abs(image.Pixels[i] - painted[i]) <= 2, $"byte {i} of the {size} px icon differs from the painter's: write it anew with --write-icons into src/Chromatch.Desktop/Assets");
            }
        }
    }

    [Fact]
    public void Icons_that_cannot_be_written_are_reported_with_the_folder()
    {
        // A plain file stands where the folder should be, so nothing can be created beneath it and
        // the writing fails whatever rights the user has.
        var file = Path.GetTempFileName();
        try
        {
            var (code, _, stderr) = GameProcess.Run(null, "--write-icons", file);

            Assert.Equal(1, code);
            Assert.Contains("cannot write the icons into '" + file + "'", stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_window_shows_the_painted_icon_in_every_window_size()
    {
        Needs.Xprop();
        using var game = GameProcess.Start(window: true);
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var icons = WindowIcons(game.Id);
        Assert.Equal(AppIcon.WindowSizes, icons.Select(i => i.Size));
        foreach (var (size, argb) in icons)
        {
            var rgba = AppIcon.Paint(size);
            for (var p = 0; p < size * size; p++)
            {
                // Packs the painter's four bytes into one number with alpha on top, as the window
                // holds it: red 0x12, green 0x34, blue 0x56 and alpha 0xFF give 0xFF123456.
                var expected = ((uint)rgba[(p * 4) + 3] << 24) | ((uint)rgba[p * 4] << 16) | ((uint)rgba[(p * 4) + 1] << 8) | rgba[(p * 4) + 2];
                Assert.True(expected == argb[p], $"pixel {p} of the {size} px window icon");
            }
        }
    }

    /// <summary>The icons set on the game's window (found by its process id), as X11 holds them: width, height, then ARGB pixels.</summary>
    private static List<(int Size, uint[] Argb)> WindowIcons(int pid)
    {
        // The window tree has one line per window, beginning with its id in hexadecimal; other
        // lines are passed over.
        foreach (var line in Xprop(["-root", "-tree"], "xwininfo").Split('\n'))
        {
            var words = line.Trim().Split(' ');
            // The title alone could belong to another running game, so the process id decides. It
            // is compared together with " = ", or process 123 would also match a window of process
            // 4123. The id is asked for last, as that starts another process.
            if (!line.Contains("\"Chromatch\"", StringComparison.Ordinal) || !words[0].StartsWith("0x", StringComparison.Ordinal)
                || !Xprop(["-id", words[0], "_NET_WM_PID"]).TrimEnd().EndsWith(" = " + pid, StringComparison.Ordinal))
            {
                continue;
            }

            // The format 32c makes xprop print the property as unsigned 32-bit decimals, which the
            // parsing below needs.
            var text = Xprop(["-id", words[0], "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"]);
            var numbers = text[(text.IndexOf('=', StringComparison.Ordinal) + 1)..].Split(',').Select(n => uint.Parse(n.Trim(), CultureInfo.InvariantCulture)).ToArray();
            var icons = new List<(int, uint[])>();
            // The icons follow one another without a separator, so each one's width and height
            // tell where the next begins: a 16 × 16 icon takes 2 + 256 = 258 numbers.
            for (var at = 0; at < numbers.Length;)
            {
                var (w, h) = ((int)numbers[at], (int)numbers[at + 1]);
                Assert.Equal(w, h);
                icons.Add((w, numbers[(at + 2)..(at + 2 + (w * h))]));
                at += 2 + (w * h);
            }

            return icons;
        }

        // Assert.Fail throws, so the empty list is never returned.
        Assert.Fail("no window of the game's process");
        return [];
    }

    /// <summary>
    /// Runs one of the X11 tools against the display the game's window is on and returns what it
    /// printed; the arguments go in one by one, so none needs quoting.
    /// </summary>
    private static string Xprop(string[] args, string tool = "xprop")
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display.ForWindow();
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        try
        {
            // Reading starts before the wait: a tool with more output than the pipe holds would
            // otherwise block on writing and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            ChildProcesses.WaitOrKill(process, TimeSpan.FromSeconds(30), tool);
            return output.Result;
        }
        finally
        {
            ChildProcesses.KillTree(process);
        }
    }
}
