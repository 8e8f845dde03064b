using System.Formats.Nrbf;
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>The game started by a launcher that closed one of its standard streams: it loses that stream only.</summary>
public sealed class ClosedStreamTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_build_plays_on_with_one_standard_stream_closed(int descriptor) => PlaysOnWithClosed(GameProcess.Command, descriptor);

    /// <summary>
    /// Runs a short driver script (from a file, as the input is the stream under test) with <paramref name="descriptor"/>
    /// closed, --verbose so that stderr is written to: the game ends cleanly, its saves are whole, and the other
    /// streams carry what they should.
    /// </summary>
    internal static void PlaysOnWithClosed(string[] game, int descriptor)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-closed-").FullName;
        var commands = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(commands, ["{\"cmd\":\"state\"}", "{\"cmd\":\"frames\",\"n\":10}", "{\"cmd\":\"quit\"}"]);
            var redirect = descriptor switch { 0 => "<&-", 1 => "<\"$0\" >&-", _ => "<\"$0\" 2>&-" };
            var (code, stdout, stderr) = Shell.Run(["sh", "-c", $"exec \"$@\" {redirect}", commands, .. game, "--headless", "--drive", "--verbose", "--data-dir", folder]);

            Assert.True(code == 0, $"exit {code}; stderr:\n{stderr}");
            using (var energy = File.OpenRead(folder + "/playerEnergyLevel.savefile"))
            {
                Assert.Equal(15, NrbfDecoder.DecodeClassRecord(energy).GetInt32("TotalEnergies"));
            }

            var replies = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            switch (descriptor)
            {
                case 0:
                    // A closed input is the end of the input: nothing to answer.
                    Assert.Empty(replies);
                    break;
                case 1:
                    Assert.Contains("New Settings", stderr, StringComparison.Ordinal);
                    break;
                default:
                    Assert.Equal(3, replies.Length);
                    Assert.All(replies, r => Assert.True(JsonDocument.Parse(r).RootElement.GetProperty("ok").GetBoolean(), r));
                    break;
            }
        }
        finally
        {
            File.Delete(commands);
            Directory.Delete(folder, recursive: true);
        }
    }
}
