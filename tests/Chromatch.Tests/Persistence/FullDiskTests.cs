using System.Diagnostics;
using Chromatch.Platform;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Persistence;

/// <summary>Saves on a real, nearly full file system: a small tmpfs mounted for the test.</summary>
public sealed class FullDiskTests
{
    private const int Page = 4096;

    // Room for the new record but not for the damaged file's copy: the copy fails, and the damaged bytes must survive it.
    [Fact]
    public void A_damaged_save_whose_copy_does_not_fit_is_left_as_it_is_for_the_run()
    {
        Needs.Mount();
        using var disk = new SmallDisk(16 * Page);
        var damaged = new byte[3 * Page];
        new Random(7).NextBytes(damaged);
        var path = disk.Folder + "/playerEnergyLevel.savefile";
        File.WriteAllBytes(path, damaged);
        disk.FillLeaving(2 * Page);

        using var host = new TestGame(new SceneCatalogue(), dataFolder: disk.Folder);
        var failures = new List<SaveFailure>();
        host.Services.SaveFailures.Failed += failures.Add;
        Stored.WriteEnergies(host, 5);
        Stored.WriteEnergies(host, 6);

        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".damaged"));
        Assert.Contains(host.Log.Lines, l => l.Contains("Left " + path + " alone", StringComparison.Ordinal));
        Assert.Equal(SaveFailureReason.DiskFull, failures[0].Reason);
        Assert.All(failures, f => Assert.Equal(path, f.Path));
    }

    /// <summary>A tmpfs of a given size on a folder of its own, unmounted and removed at the end.</summary>
    private sealed class SmallDisk : IDisposable
    {
        public SmallDisk(int bytes)
        {
            Folder = Directory.CreateTempSubdirectory("chromatch-disk-").FullName;
            Assert.True(Tmpfs.Mount(Folder, bytes));
        }

        public string Folder { get; }

        /// <summary>Fills the disk with a file of its own until only <paramref name="free"/> bytes are left.</summary>
        public void FillLeaving(int free)
        {
            var info = new DriveInfo(Folder);
            var fill = info.AvailableFreeSpace - free;
            File.WriteAllBytes(Folder + "/filler", new byte[fill]);
            Assert.Equal(free, new DriveInfo(Folder).AvailableFreeSpace);
        }

        public void Dispose()
        {
            Tmpfs.Unmount(Folder);
            Directory.Delete(Folder, recursive: true);
        }
    }
}

/// <summary>Mounts and unmounts a tmpfs with the system's own tools.</summary>
internal static class Tmpfs
{
    public static bool Mount(string folder, int bytes) => Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder);

    public static bool Unmount(string folder) => Run("umount", folder);

    /// <summary>Whether this test may mount a tmpfs at all: root with the capability to mount, found by trying once.</summary>
    public static bool CanMount => Probe.Value;

    private static readonly Lazy<bool> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return false;
        }

        var probe = Directory.CreateTempSubdirectory("chromatch-mount-").FullName;
        try
        {
            return Mount(probe, 4096) && Unmount(probe);
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    private static bool Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

