/*
 * Starts a child process with its three standard streams redirected and no shell, then gives back
 * its exit code and all it wrote. The wait is bounded, and the process tree is killed on every way
 * out.
 */
using System.Diagnostics;

namespace Chromatch.Desktop.Tests;

/// <summary>Runs a program to its end with the environment changed as given (a null value removes the variable).</summary>
public static class Shell
{
    public static (int Code, string Stdout, string Stderr) Run(string[] command, IReadOnlyDictionary<string, string?>? environment = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in command.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        // A null value removes an inherited variable, which an empty string would not do.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info)!;
        try
        {
            // Closing the input at once gives a child that reads it an end of file instead of an
            // endless wait.
            process.StandardInput.Close();
            // Both reads start before the wait, because a child that fills an unread pipe blocks
            // and would never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            ChildProcesses.WaitOrKill(process, timeout ?? TimeSpan.FromSeconds(60), string.Join(' ', command));
            return (process.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            ChildProcesses.KillTree(process);
        }
    }
}
