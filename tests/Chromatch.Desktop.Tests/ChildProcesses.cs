using System.Diagnostics;

namespace Chromatch.Desktop.Tests;

/// <summary>Every process a test starts ends with the test: a hung child is killed, with its children, and reported.</summary>
public static class ChildProcesses
{
    /// <summary>Waits for <paramref name="process"/> to exit; past <paramref name="timeout"/> kills its tree and fails.</summary>
    public static void WaitOrKill(Process process, TimeSpan timeout, string what)
    {
        if (!process.WaitForExit(timeout))
        {
            KillTree(process);
            Assert.Fail($"{what} did not exit within {timeout} and was killed");
        }

        // The second wait lets the redirected output reach its readers.
        process.WaitForExit();
    }

    /// <summary>Kills the process and everything it started, if it still runs; for the end of every path.</summary>
    public static void KillTree(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // It had not started or had already been reaped.
        }
    }
}
