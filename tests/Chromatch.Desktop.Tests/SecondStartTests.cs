using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Chromatch.Desktop.Hosting;

namespace Chromatch.Desktop.Tests;

/// <summary>A second start on a data folder in use brings the running copy's window to the front, then ends with code 3.</summary>
public sealed class SecondStartTests
{
    [Fact]
    public void A_second_start_brings_the_running_window_to_the_front_and_ends_with_code_3()
    {
        Needs.Xvfb();
        Needs.RealInput();
        var display = Display.StartVirtual("1280x1024x24", "-noreset");
        var folder = Directory.CreateTempSubdirectory("chromatch-front-").FullName;
        try
        {
            using var first = GameProcess.StartOnIn(display, folder);
            using var other = GameProcess.StartOn(display);
            FieldDriver.Frames(first, 3);
            FieldDriver.Frames(other, 3);

            // Another window takes the focus, as a player's other program does.
            Focus(display, other.Id);
            Assert.True(Until(first, s => !s.GetProperty("focused").GetBoolean()), "the other window never took the focus");
            Assert.Equal(0, first.State().GetProperty("showRequests").GetInt32());

            // Spelt another way, a trailing slash: the same folder, the same running copy.
            foreach (var (spelling, count) in new[] { (folder, 1), (folder + "/", 2) })
            {
                var entries = Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal).ToArray();
                var (code, _, stderr) = GameProcess.Run(display, "--data-dir", spelling);
                Assert.True(code == DesktopApp.AlreadyRunning, $"ended with {code}: {stderr}");
                Assert.Contains("Its window is brought to the front.", stderr, StringComparison.Ordinal);
                Assert.True(Until(first, s => s.GetProperty("showRequests").GetInt32() == count && s.GetProperty("focused").GetBoolean()), $"request {count}: the window did not come forward");
                Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal).ToArray());
                Focus(display, other.Id);
            }

            // Killed, it leaves nothing behind that stops the next copy from hearing the next start.
            first.Kill();
            using var next = GameProcess.StartOnIn(display, folder);
            FieldDriver.Frames(next, 3);
            Assert.Equal(DesktopApp.AlreadyRunning, GameProcess.Run(display, "--data-dir", folder).Code);
            Assert.True(Until(next, s => s.GetProperty("showRequests").GetInt32() == 1), "the copy after a killed one did not hear the second start");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Under a window manager: the minimised window is shown again, on top and active.</summary>
    [Fact]
    public void A_second_start_restores_the_minimised_window_on_top()
    {
        Needs.WindowManager();
        var display = Display.StartVirtual("1280x1024x24", "-noreset");
        using var manager = WindowManager.StartOn(display);
        var folder = Directory.CreateTempSubdirectory("chromatch-restore-").FullName;
        try
        {
            using var first = GameProcess.StartOnIn(display, folder);
            FieldDriver.Frames(first, 3);
            var window = X.WindowOf(display, first.Id);
            // Another program's window over it, then the game's minimised, as a player leaves it.
            using var other = GameProcess.StartOn(display);
            FieldDriver.Frames(other, 3);
            var over = X.WindowOf(display, other.Id);
            X.Xdotool(display, "windowminimize", "--sync", window.ToString(CultureInfo.InvariantCulture));
            Assert.True(Until(first, s => s.GetProperty("minimized").GetBoolean()), "the game never saw itself minimised");
            Assert.Contains("_NET_WM_STATE_HIDDEN", X.States(display, window));
            Assert.Equal("IsUnMapped", X.MapState(display, window));
            Assert.Equal(0, first.State().GetProperty("showRequests").GetInt32());

            var (code, _, stderr) = GameProcess.Run(display, "--data-dir", folder);
            Assert.True(code == DesktopApp.AlreadyRunning, $"ended with {code}: {stderr}");
            Assert.True(Until(first, s => s.GetProperty("showRequests").GetInt32() == 1 && !s.GetProperty("minimized").GetBoolean() && s.GetProperty("focused").GetBoolean()), "the game did not come back from minimised");
            Assert.True(
                X.Until(() => X.MapState(display, window) == "IsViewable" && X.ActiveWindow(display) == window && X.RootWindows(display, "_NET_CLIENT_LIST_STACKING") is [.., var top] && top == window, TimeSpan.FromSeconds(30)),
                $"map state {X.MapState(display, window)}, active {X.ActiveWindow(display)}, stacking [{string.Join(' ', X.RootWindows(display, "_NET_CLIENT_LIST_STACKING"))}], the game's {window}, the other's {over}");
            Assert.DoesNotContain("_NET_WM_STATE_HIDDEN", X.States(display, window));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Only_the_one_request_counts_and_a_headless_copy_counts_it_too()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-front-").FullName;
        try
        {
            using var first = GameProcess.StartHeadlessIn(folder);
            FieldDriver.Frames(first, 1);

            // Whatever else reaches the running copy is not a request: a long line, nothing at all, a wrong word.
            foreach (var words in new[] { new string('x', 4096), string.Empty, "raise\n" })
            {
                Assert.False(Say(folder, words), $"'{words[..Math.Min(words.Length, 10)]}' was answered");
            }

            Assert.True(ShowRequests.Ask(folder));
            FieldDriver.Frames(first, 1);
            Assert.Equal(1, first.State().GetProperty("showRequests").GetInt32());
            Assert.False(ShowRequests.Ask(folder + "-elsewhere"), "a copy on another folder answered");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Another user on the machine reaches the same name (an abstract socket has no permissions) but is not heard.</summary>
    [Fact]
    public void A_request_from_another_user_is_not_heard()
    {
        Needs.Root();
        var folder = Directory.CreateTempSubdirectory("chromatch-front-").FullName;
        try
        {
            using var first = GameProcess.StartHeadlessIn(folder);
            FieldDriver.Frames(first, 1);
            // The copy may close on the caller before its words are sent: a broken pipe is no answer too.
            const string Client = "import socket,sys\ns=socket.socket(socket.AF_UNIX)\ns.settimeout(3)\ns.connect('\\0'+sys.argv[1])\ntry:\n s.sendall(b'show\\n')\n print(repr(s.recv(16)))\nexcept OSError as e:\n print('no answer', e)\n";
            var (code, stdout, stderr) = Shell.Run(["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--", "/usr/bin/python3", "-c", Client, SocketName(folder)[1..]]);
            Assert.True(code == 0, stderr);
            // The copy says nothing to a stranger: an empty read, or no answer at all ("Broken pipe" holds "ok", so match the whole reply).
            Assert.True(stdout.StartsWith("no answer", StringComparison.Ordinal) || stdout.Trim() == "b''", stdout);
            FieldDriver.Frames(first, 1);
            Assert.Equal(0, first.State().GetProperty("showRequests").GetInt32());
            Assert.True(ShowRequests.Ask(folder), "the same user was not heard after another user's try");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Sends <paramref name="words"/> where a second start asks; true when the running copy answered as to a request.</summary>
    private static bool Say(string folder, string words)
    {
        var name = SocketName(folder);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(name));
        socket.ReceiveTimeout = 3000;
        try
        {
            socket.Send(Encoding.ASCII.GetBytes(words));
            socket.Shutdown(SocketShutdown.Send);
            var answer = new byte[16];
            return socket.Receive(answer) > 0 && Encoding.ASCII.GetString(answer).StartsWith(ShowRequests.Answer, StringComparison.Ordinal);
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The abstract socket's name for this user and folder, as the game makes it.</summary>
    private static string SocketName(string folder)
    {
        var real = Shell.Run(["realpath", folder]).Stdout.Trim();
        return "\0chromatch-show-" + Shell.Run(["id", "-u"]).Stdout.Trim() + "-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(real)).AsSpan(0, 8));
    }

    /// <summary>Gives the input focus to the window of process <paramref name="pid"/>.</summary>
    internal static void Focus(string display, int pid)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display };
        var (found, ids, _) = Shell.Run(["xdotool", "search", "--sync", "--pid", pid.ToString(CultureInfo.InvariantCulture)], environment, TimeSpan.FromSeconds(30));
        Assert.Equal(0, found);
        Assert.Equal(0, Shell.Run(["xdotool", "windowfocus", ids.Split('\n')[0].Trim()], environment, TimeSpan.FromSeconds(30)).Code);
    }

    /// <summary>
    /// Runs frames, a few at a time, until the state satisfies <paramref name="done"/>; false if it never does within
    /// half a minute (the window manager and the X server answer in their own time on a loaded machine).
    /// </summary>
    internal static bool Until(GameProcess game, Func<System.Text.Json.JsonElement, bool> done) => X.Until(
        () =>
        {
            if (done(game.State()))
            {
                return true;
            }

            FieldDriver.Frames(game, 2);
            return false;
        },
        TimeSpan.FromSeconds(30));
}
