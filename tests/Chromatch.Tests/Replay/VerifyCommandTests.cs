/*
 * Runs the desktop program's verify command in this process on files written to a temporary
 * folder, and checks its exit code and its two text streams. Recorded supplies a real round, the
 * tests alter it or put something else in its place, and Verify passes the path to DesktopApp.Run
 * as command-line arguments. A matching replay, one that disagrees with its stored result and an
 * unusable file each have their own exit code.
 */
using System.Diagnostics;
using Chromatch.Desktop.Hosting;
using Chromatch.Replay;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

/// <summary>--replay FILE --headless --verify, run as the game runs it, on true, edited and hostile files.</summary>
public sealed class VerifyCommandTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chromatch-verify-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_true_replay_matches_and_one_with_another_score_written_in_does_not()
    {
        var replay = Recorded(3);
        var (code, output, _) = Verify(Write("true.replay", ReplayCodec.Encode(replay)));
        Assert.Equal(ReplayCheck.Matches, code);
        Assert.Contains(ReplayCodec.Describe(replay.Result), output, StringComparison.Ordinal);

        // Only the stored result changes. Frames and events stay valid, so the file still plays to
        // its end and the mismatch shows in the comparison.
        var edited = replay with { Result = replay.Result with { Score = replay.Result.Score + 1 } };
        (code, output, _) = Verify(Write("edited.replay", ReplayCodec.Encode(edited)));
        Assert.Equal(ReplayCheck.Differs, code);
        Assert.Contains("differs", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each text picks a case in the switch below. "missing" has none there, so nothing is created
    /// at the path.
    /// </summary>
    public static TheoryData<string> HostileFiles() => ["damaged", "cut short", "100 MB", "FIFO", "link", "deep JSON", "a save file", "missing", "a folder", "another rules version"];

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_with_a_message_and_at_once(string kind)
    {
        var good = ReplayCodec.Encode(Recorded(5));
        var path = Path.Combine(folder.FullName, "hostile.replay");
        switch (kind)
        {
            case "damaged":
                // Flips four bits of one byte in the middle, leaving the length and the beginning
                // as they were.
                good[good.Length / 2] ^= 0x5A;
                File.WriteAllBytes(path, good);
                break;
            case "cut short":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "100 MB":
                // Starts with a complete valid replay and is then stretched to 100 MB, so a good
                // beginning must not be enough to have it accepted.
                using (var big = File.Create(path))
                {
                    big.Write(good);
                    big.SetLength(100L * 1024 * 1024);
                }

                break;
            case "FIFO":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "link":
                // The target is a valid replay, so the refusal has to come from the path being a
                // link.
                File.CreateSymbolicLink(path, Write("target.replay", good));
                break;
            case "deep JSON":
                // Brackets nested 200 000 deep would exhaust the stack of a parser that recursed
                // without a limit, and .NET cannot catch that.
                File.WriteAllText(path, new string('[', 200_000) + new string(']', 200_000));
                break;
            case "a save file":
                // Needs the fixture to be copied next to the test assembly.
                File.Copy(Path.Combine(AppContext.BaseDirectory, "fixtures", "player_default.bin"), path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "another rules version":
                // Raises the single byte at index 9 and leaves the others alone.
                good[9]++;
                File.WriteAllBytes(path, good);
                break;
        }

        // Started after the file is prepared, so the ten seconds cover only the command.
        var watch = Stopwatch.StartNew();
        var (code, _, errors) = Verify(path);
        Assert.Equal(ReplayCheck.Refused, code);
        Assert.Contains("refused", errors, StringComparison.Ordinal);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"took {watch.Elapsed}");
    }

    private static RoundReplay Recorded(int seed)
    {
        // The host is disposed on return, while the replay is plain data that outlives it.
        using var host = new TestGame(RandomRound.Catalogue(), seed);
        return RandomRound.From(seed).Play(host);
    }

    private static (int Code, string Output, string Errors) Verify(string path)
    {
        // The writers stand in for the console, so messages can be checked without starting a
        // process.
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = DesktopApp.Run(["--replay", path, "--headless", "--verify"], RandomRound.Catalogue(), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
