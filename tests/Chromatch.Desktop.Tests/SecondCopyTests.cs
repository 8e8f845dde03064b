/*
 * Starts real game processes on one data folder and checks that the later one ends with
 * DesktopApp.AlreadyRunning, explains itself on stderr and leaves the running copy undisturbed.
 * The tests vary what could upset this: a killed first copy, a window, odd entries at the lock
 * file's path, another user's permissions. Each first sends the running copy a frames command,
 * whose reply shows that it is up before the second one starts. Snapshot compares the folder's
 * contents before and after, and SecondCopyRefused holds the steps that the lock file tests share.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Chromatch.Desktop.Hosting;
using Chromatch.Storage;

namespace Chromatch.Desktop.Tests;

/// <summary>A second copy of the game on a data folder already in use says so and leaves the folder as it found it.</summary>
public sealed class SecondCopyTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_and_writes_nothing_until_the_first_is_gone()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-two-").FullName;
        try
        {
            // The block disposes of the first copy before the next one starts on the same folder.
            using (var first = GameProcess.StartHeadlessIn(folder))
            {
                first.SendOk("{\"cmd\":\"frames\",\"n\":30}");
                // Taken after 30 frames, so whatever the first copy wrote while starting belongs
                // to the baseline.
                var before = Snapshot(folder);

                var (code, stdout, stderr) = GameProcess.Run(null, "--headless", "--data-dir", folder);

                Assert.Equal(DesktopApp.AlreadyRunning, code);
                Assert.Contains($"already running with the data folder '{folder}'", stderr, StringComparison.Ordinal);
                Assert.Empty(stdout);
                Assert.Equal(before, Snapshot(folder));
                // The first copy must still answer after the refusal. It is then killed, not asked
                // to quit, so it gets no chance to release anything itself.
                first.SendOk("{\"cmd\":\"frames\",\"n\":1}");
                first.Kill();
            }

            // The lock went with the killed process.
            using var next = GameProcess.StartHeadlessIn(folder);
            next.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A launcher that starts the game twice: the refusal must never hang on, or crash in, a window of its own.
    [Fact]
    public void Twenty_second_copies_in_a_window_each_say_why_and_end_with_code_3()
    {
        Needs.Window();
        var folder = Directory.CreateTempSubdirectory("chromatch-two-").FullName;
        try
        {
            using var first = GameProcess.StartHeadlessIn(folder);
            first.SendOk("{\"cmd\":\"frames\",\"n\":1}");
            var before = Snapshot(folder);

            // Twenty runs give a crash that depends on timing more chances to show than one would.
            for (var copy = 0; copy < 20; copy++)
            {
                var (code, _, stderr) = GameProcess.Run(Display.ForWindow(), "--data-dir", folder);

                Assert.True(code == DesktopApp.AlreadyRunning, $"copy {copy} ended with {code}: {stderr}");
                Assert.Contains("already running", stderr, StringComparison.Ordinal);
            }

            // One comparison after all the runs covers them together, since a change made by any
            // copy would normally still be visible in names, times or digests.
            Assert.Equal(before, Snapshot(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Started from the desktop's menu, a second copy has no terminal: the desktop's notification says why nothing opened.
    [Fact]
    public async Task A_second_copy_in_a_window_says_why_through_the_desktop_s_notifications()
    {
        Needs.Window();
        var folder = Directory.CreateTempSubdirectory("chromatch-two-").FullName;
        // A private session bus keeps the test off the user's own desktop. It stays in the
        // foreground, so killing this process ends it.
        using var bus = Process.Start(new ProcessStartInfo("dbus-daemon", ["--session", "--nofork", "--nopidfile", "--print-address=1"]) { RedirectStandardOutput = true })!;
        try
        {
            // The daemon prints its address on stdout, and reading that line also waits until
            // there is one to connect to.
            var address = bus.StandardOutput.ReadLine()!;
            using var monitor = Process.Start(new ProcessStartInfo("dbus-monitor", ["--address", address, "interface='org.freedesktop.Notifications',member='Notify'"]) { RedirectStandardOutput = true })!;
            var seen = new List<string>();
            var said = new TaskCompletionSource();
            monitor.OutputDataReceived += (_, e) =>
            {
                // The handler runs on another thread. The lock guards the list while lines are
                // added and counted.
                lock (seen)
                {
                    seen.Add(e.Data ?? string.Empty);
                    // One handler serves two waits: the first line of output shows that the
                    // monitor is running, and a later line with the message shows that the
                    // notification went out.
                    if (seen.Count == 1 || (e.Data?.Contains("already running", StringComparison.Ordinal) ?? false))
                    {
                        said.TrySetResult();
                    }
                }
            };
            monitor.BeginOutputReadLine();
            Assert.True(await Within(said.Task, TimeSpan.FromSeconds(30)), "dbus-monitor did not start");
            // The handler captures the variable, not its value, so it completes this new source
            // from now on. The swap must come before the second copy starts, or its message would
            // go to the source that is already complete.
            said = new TaskCompletionSource();
            using var first = GameProcess.StartHeadlessIn(folder);
            first.SendOk("{\"cmd\":\"frames\",\"n\":1}");

            // The second copy gets both a display and the private bus address, so its notification
            // arrives where the monitor listens.
            var (code, _, stderr) = Shell.Run([.. GameProcess.Command, "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = Display.ForWindow(), ["DBUS_SESSION_BUS_ADDRESS"] = address });

            Assert.True(code == DesktopApp.AlreadyRunning, $"ended with {code}: {stderr}");
            Assert.True(await Within(said.Task, TimeSpan.FromSeconds(30)), "no notification went out: " + string.Join('\n', seen));
            monitor.Kill();
        }
        finally
        {
            // Disposing of a Process object does not end the process, so the daemon is killed
            // explicitly.
            bus.Kill();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Whatever someone put where an older build kept its lock file, the lock is on the folder itself.
    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("fifo")]
    public void A_second_copy_refuses_whatever_stands_where_a_lock_file_would_be(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-lock-").FullName;
        try
        {
            var entry = folder + DataFolderLock.FileName;
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(entry);
                    break;
                case "link":
                    // The link points at a path that does not exist, so a copy that followed it
                    // would find nothing there or create a stray file.
                    File.CreateSymbolicLink(entry, folder + "/elsewhere");
                    break;
                default:
                    // Opening a fifo can block until its other end is opened, so a copy that tried
                    // to lock through it might hang.
                    Assert.Equal(0, Shell.Run(["mkfifo", entry]).Code);
                    break;
            }

            SecondCopyRefused([], folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_second_copy_run_by_another_user_refuses_beside_a_lock_file_it_may_not_open()
    {
        Needs.Root();
        var home = Directory.CreateTempSubdirectory("chromatch-lock-").FullName;
        try
        {
            // The temporary folder is created for its owner only. The others' read and execute
            // bits let nobody reach the data folder inside it.
            File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            var folder = Path.Combine(home, "data");
            Directory.CreateDirectory(folder);
            // Root creates the lock file with no permissions, and the chown below changes the
            // folder alone. The file therefore stays root's, in a folder that nobody owns.
            File.WriteAllBytes(folder + DataFolderLock.FileName, []);
            File.SetUnixFileMode(folder + DataFolderLock.FileName, UnixFileMode.None);
            Assert.Equal(0, Shell.Run(["chown", "nobody:nogroup", folder]).Code);

            // The setpriv prefix applies to both copies, so the first one runs as nobody as well.
            SecondCopyRefused(["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--"], folder);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Without read permission the folder cannot be opened for locking. With write and execute
    /// left, files could still be created there, so the game must stop; with execute alone nothing
    /// could be created, so it runs and only says so.
    /// </summary>
    [Theory]
    [InlineData(UnixFileMode.UserWrite | UnixFileMode.UserExecute, DesktopApp.CannotRun, "cannot lock the data folder")]
    [InlineData(UnixFileMode.UserExecute, DesktopApp.Success, "could not be locked against a second copy")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_that_cannot_be_locked_stops_the_game_unless_nothing_could_be_written_there_anyway(UnixFileMode mode, int code, string said)
    {
        Needs.Root();
        var home = Directory.CreateTempSubdirectory("chromatch-unlockable-").FullName;
        var folder = Path.Combine(home, "data");
        try
        {
            File.SetUnixFileMode(home, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
            Directory.CreateDirectory(folder);
            Assert.Equal(0, Shell.Run(["chown", "nobody:nogroup", folder]).Code);
            File.SetUnixFileMode(folder, mode);

            // Run as nobody: root reads and writes any folder, whatever its mode.
            var (exit, _, stderr) = Shell.Run(["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "--", .. GameProcess.Command, "--headless", "--drive", "--verbose", "--data-dir", folder], new Dictionary<string, string?> { ["HOME"] = home });

            Assert.True(exit == code, $"ended with {exit}: {stderr}");
            Assert.Contains(said, stderr, StringComparison.Ordinal);
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// WhenAny returns whichever task ends first, so the comparison is false when the limit passes
    /// or the test is cancelled. A task that failed would count as finished, and one that is late
    /// keeps running.
    /// </summary>
    private static async Task<bool> Within(Task task, TimeSpan limit) =>
        await Task.WhenAny(task, Task.Delay(limit, TestContext.Current.CancellationToken)) == task;

    /// <summary>
    /// Starts one copy, then a second with the same user prefix, and expects the second to be
    /// refused. An empty prefix runs both as the current user.
    /// </summary>
    private static void SecondCopyRefused(string[] asUser, string folder)
    {
        // HOME is the data folder's parent, so a copy run as another user does not inherit the
        // caller's home.
        var home = new Dictionary<string, string> { ["HOME"] = Path.GetDirectoryName(folder)! };
        using var first = GameProcess.StartHeadlessIn(asUser, folder, home);
        first.SendOk("{\"cmd\":\"frames\",\"n\":1}");

        var (code, _, stderr) = Shell.Run([.. asUser, .. GameProcess.Command, "--headless", "--data-dir", folder], home!);

        Assert.True(code == DesktopApp.AlreadyRunning, $"the second copy ended with {code}: {stderr}");
        // The refusal must not have harmed the running copy, which still has to answer.
        first.SendOk("{\"cmd\":\"frames\",\"n\":1}");
    }

    /// <summary>Every entry of the folder with its time and a digest of its bytes (read without a lock: the game holds one).</summary>
    private static string[] Snapshot(string folder) => [.. Directory.GetFileSystemEntries(folder)
        .Order(StringComparer.Ordinal)
        .Select(path => $"{path} {File.GetLastWriteTimeUtc(path):O} {Convert.ToHexString(SHA256.HashData(AtomicFile.ReadCapped(path, 1 << 24).Bytes ?? []))}")];
}
