using System.Diagnostics;
using Chromatch.Persistence;

namespace Chromatch.Tests.Persistence;

/// <summary>Things other than a readable regular file, put where the game keeps a file, and a way to tell that they are still there as they were.</summary>
internal static class DataFolderEntry
{
    public const string Fifo = "a FIFO";
    public const string Folder = "a folder";
    public const string DeviceLink = "a link to /dev/zero";
    public const string OutsideLink = "a link out of the data folder";

    public static TheoryData<string> Kinds => [Fifo, Folder, DeviceLink, OutsideLink];

    /// <summary>Puts an entry of the kind at the path; an outside link points at a file holding a real record.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case OutsideLink:
                var outside = Path.Combine(Path.GetTempPath(), "chromatch-outside-" + Guid.NewGuid().ToString("N"));
                File.WriteAllBytes(outside, RecordWriter.Write(new PlayerData(77, 9, 7, 0, 33, default, null)));
                File.CreateSymbolicLink(path, outside);
                break;
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>What is at the path, without opening it: its type, a link's target and the target's bytes.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            return $"link to {target}: " + (target.StartsWith("/dev/", StringComparison.Ordinal) ? "device" : Convert.ToHexString(File.ReadAllBytes(target)));
        }

        if (Directory.Exists(path))
        {
            return "folder of " + Directory.GetFileSystemEntries(path).Length;
        }

        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F %s", path]) { RedirectStandardOutput = true })!;
        var type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type;
    }

    /// <summary>Removes the outside file a link points at.</summary>
    public static void CleanUp(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target && !target.StartsWith("/dev/", StringComparison.Ordinal))
        {
            File.Delete(target);
        }
    }

    /// <summary>Runs the action on a thread of its own and fails, rather than hangs, when it does not end in time.</summary>
    public static void Within(TimeSpan limit, Action action)
    {
        var run = Task.Factory.StartNew(action, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        Assert.True(run.Wait(limit), $"still running after {limit.TotalSeconds} s: blocked on a file");
    }
}
