using System.Security.Cryptography;
using Chromatch.Desktop.Hosting;
using Chromatch.Platform;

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
            using (var first = GameProcess.StartHeadlessIn(folder))
            {
                first.SendOk("{\"cmd\":\"frames\",\"n\":30}");
                var before = Snapshot(folder);

                var (code, stdout, stderr) = GameProcess.Run(null, "--headless", "--data-dir", folder);

                Assert.Equal(DesktopApp.AlreadyRunning, code);
                Assert.Contains($"already running with the data folder '{folder}'", stderr, StringComparison.Ordinal);
                Assert.Empty(stdout);
                Assert.Equal(before, Snapshot(folder));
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

    [WindowFact]
    public void A_second_copy_in_a_window_shows_why_and_ends_by_itself()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-two-").FullName;
        try
        {
            using var first = GameProcess.StartHeadlessIn(folder);
            first.SendOk("{\"cmd\":\"frames\",\"n\":1}");
            var before = Snapshot(folder);

            var (code, _, stderr) = GameProcess.Run(Display.ForWindow(), "--data-dir", folder);

            Assert.Equal(DesktopApp.AlreadyRunning, code);
            Assert.Contains("already running", stderr, StringComparison.Ordinal);
            Assert.Equal(before, Snapshot(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every entry of the folder with its time and a digest of its bytes (read without a lock: the game holds one).</summary>
    private static string[] Snapshot(string folder) => [.. Directory.GetFileSystemEntries(folder)
        .Order(StringComparer.Ordinal)
        .Select(path => $"{path} {File.GetLastWriteTimeUtc(path):O} {Convert.ToHexString(SHA256.HashData(AtomicFile.ReadCapped(path, 1 << 24).Bytes ?? []))}")];
}
