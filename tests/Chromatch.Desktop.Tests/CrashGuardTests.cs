using System.Runtime.CompilerServices;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Services;
using Chromatch.Platform;

namespace Chromatch.Desktop.Tests;

/// <summary>Alone: the inbox is process-wide, and a game frame of another test would take the line first.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InboxCollection
{
    public const string Name = "Inbox";
}

[Collection(InboxCollection.Name)]
public sealed class CrashGuardTests
{
    [Fact]
    public void ABackgroundFaultNobodyWaitedForGoesToTheLogWithItsStackAndTheGameGoesOn()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-guard-").FullName;
        var lines = new Lines();
        using (new CrashGuard(CrashReport.LogPath(folder)))
        {
            FaultUnobserved();

            // The fault surfaces when a collection finds the task unreachable, which a pool thread may delay a little.
            var log = new DebugLog(lines);
            for (var tries = 0; tries < 500 && !lines.All.Exists(IsTheFault); tries++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                LogInbox.MoveTo(log);
                Thread.Sleep(tries == 0 ? 0 : 20);
            }
        }

        Directory.Delete(folder, recursive: true);
        Assert.Contains(lines.All, IsTheFault);
    }

    private static bool IsTheFault(string line) => line.Contains("nobody waited for it", StringComparison.Ordinal)
        && line.Contains("InvalidOperationException: a background fault", StringComparison.Ordinal)
        && line.Contains(nameof(FaultUnobserved), StringComparison.Ordinal);

    /// <summary>A task that fails and is forgotten; its fault surfaces when the task is collected.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FaultUnobserved()
    {
        var task = Task.Run(() => Throw());
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Throw() => throw new InvalidOperationException("a background fault");

    private sealed class Lines : ILogSink
    {
        public List<string> All { get; } = [];

        public void Write(ReadOnlySpan<char> line) => All.Add(line.ToString());
    }
}
