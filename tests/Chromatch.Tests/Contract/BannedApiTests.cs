/*
 * Compiles one generated class with a real dotnet build and lets each theory row look for its own
 * line among the errors that build reported. The statement is the key throughout: Component writes
 * the table's statements in order, BuildThrowaway collects the line numbers the analyzer flagged,
 * and LineOf turns a statement back into its line. The build's result is held in a lazy static
 * field, so the rows share one build. The exemption check needs no build: it scans the library's
 * sources as text.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The library's ban list holds: a throwaway component that takes each shortcut around the game's services is
/// built once against the list with the library's analyzer, and every shortcut must fail that build on its own
/// line, while the stream types over a stream the platform opened stay allowed. The owners' exemptions are
/// narrow: every place the list is switched off switches it on again within a few lines.
/// </summary>
public sealed partial class BannedApiTests
{
    /// <summary>A statement of the throwaway component, and whether the list must refuse it.</summary>
    private static readonly (string Statement, bool Banned)[] Cases =
    [
        ("_ = System.DateTime.Now;", true),
        ("_ = System.DateTime.UtcNow;", true),
        ("_ = System.Diagnostics.Stopwatch.StartNew();", true),
        ("_ = System.Environment.TickCount64;", true),
        ("_ = new System.Random();", true),
        ("_ = System.Random.Shared.Next();", true),
        ("_ = System.Guid.NewGuid();", true),
        ("_ = System.Security.Cryptography.RandomNumberGenerator.GetInt32(10);", true),
        ("System.Console.WriteLine(1);", true),
        ("System.Diagnostics.Debug.WriteLine(\"x\");", true),
        ("_ = System.IO.File.Exists(\"x\");", true),
        ("using var s = new System.IO.StreamReader(\"x\");", true),
        ("using var s = new System.IO.StreamWriter(\"x\");", true),
        ("using var s = new System.IO.StreamWriter(\"x\", true, System.Text.Encoding.UTF8);", true),
        ("_ = System.IO.Path.GetTempFileName();", true),
        ("System.Threading.Thread.Sleep(1);", true),
        ("using var t = new System.Threading.Timer(_ => { });", true),
        ("_ = System.Threading.Tasks.Task.Delay(10);", true),
        ("_ = System.Threading.Tasks.Task.Run(() => 1);", true),
        ("_ = System.Threading.Tasks.Task.Factory;", true),
        ("System.Threading.ThreadPool.QueueUserWorkItem(_ => { });", true),
        ("using var c = new System.Net.Http.HttpClient();", true),
        ("using var c = new System.Net.Sockets.TcpClient();", true),
        ("using var h = new System.Net.Http.SocketsHttpHandler();", true),
        ("using var i = new System.Net.Http.HttpMessageInvoker(null!);", true),
        ("_ = System.Environment.GetEnvironmentVariable(\"HOME\");", true),
        ("System.Environment.Exit(1);", true),
        ("_ = \"x\".GetHashCode();", true),
        ("_ = string.GetHashCode(\"x\".AsSpan());", true),
        ("using var p = System.Diagnostics.Process.GetCurrentProcess();", true),
        ("using var s = new System.IO.StreamWriter(new System.IO.MemoryStream());", false),
        ("using var s = new System.IO.StreamReader(new System.IO.MemoryStream());", false),
        ("_ = 7.GetHashCode();", false),
    ];

    /// <summary>
    /// Made from Cases, which Component also reads, so a statement added there becomes a test row
    /// and a method of the component together.
    /// </summary>
    public static TheoryData<string, bool> Shortcuts
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var (statement, banned) in Cases)
            {
                data.Add(statement, banned);
            }

            return data;
        }
    }

    /// <summary>
    /// The first row to ask runs the build and the others reuse its result. Lazy keeps an exception
    /// from its factory too, so a build that cannot be started fails each row in the same way.
    /// </summary>
    private static readonly Lazy<(int Code, IReadOnlySet<int> FlaggedLines, string Output)> Build = new(BuildThrowaway);

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void The_ban_list_refuses_each_shortcut_and_allows_the_streams_over_a_stream(string statement, bool banned)
    {
        var (code, flagged, output) = Build.Value;
        // The table holds banned statements, so a build that succeeds means the list was not
        // applied. Without this check the rows that expect no error would pass on such a build.
        Assert.True(code != 0, "The throwaway component built:\n" + output);
        var line = LineOf(statement);
        // The comparison works both ways: a banned statement that was not flagged fails, and so
        // does an allowed one that was.
        Assert.True(flagged.Contains(line) == banned, $"{statement} {(banned ? "built" : "was refused")}:\n{output}");
    }

    [Fact]
    public void Each_exemption_from_the_list_ends_within_a_few_lines()
    {
        const int MostLines = 12;
        var open = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceTree.PathOf("src/Chromatch"), "*.cs", SearchOption.AllDirectories))
        {
            // Generated sources in the build folders are not the library's own code.
            if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                if (lines[i].Contains("disable RS0030", StringComparison.Ordinal)
                    && !lines.Skip(i + 1).Take(MostLines).Any(l => l.Contains("restore RS0030", StringComparison.Ordinal)))
                {
                    // Adds 1 to turn the array index into an editor's line number. The places are
                    // gathered first, so one failure names them all.
                    open.Add($"{Path.GetRelativePath(SourceTree.Root, file)}:{i + 1}");
                }
            }
        }

        Assert.Empty(open);
    }

    /// <summary>The component's lines: one method per statement, the first statement on line 3.</summary>
    private static int LineOf(string statement)
    {
        var index = Array.FindIndex(Cases, c => c.Statement == statement);
        return index >= 0 ? index + 3 : throw new ArgumentException(statement);
    }

    /// <summary>
    /// Each statement must stay on one line, since LineOf counts on it: a line break inside one
    /// would shift those below. A method apiece lets several statements declare the same variable
    /// name.
    /// </summary>
    private static string Component()
    {
        var text = new StringBuilder("public static class Shortcuts\n{\n");
        for (var i = 0; i < Cases.Length; i++)
        {
            text.Append("    public static void M").Append(i).Append("() { ").Append(Cases[i].Statement).Append(" }\n");
        }

        return text.Append("}\n").ToString();
    }

    private static (int, IReadOnlySet<int>, string) BuildThrowaway()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-banned-").FullName;
        try
        {
            // Uses the analyzer version the repository pins. Single throws if the package is
            // missing from the list or stands there twice.
            var version = XDocument.Load(SourceTree.PathOf("Directory.Packages.props")).Descendants("PackageVersion")
                .Single(p => (string?)p.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers").Attribute("Version")!.Value;
            // The analyzer reads the ban list as an additional file. Warnings must count as errors
            // here, because RS0030 is a warning by default and Diagnostic matches only errors.
            File.WriteAllText(Path.Combine(folder, "Throwaway.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <ImplicitUsings>enable</ImplicitUsings>
                    <TreatWarningsAsErrors>true</TreatWarningsAsErrors>
                    <NoWarn>CS0618;SYSLIB0051</NoWarn>
                  </PropertyGroup>
                  <ItemGroup>
                    <PackageReference Include="Microsoft.CodeAnalysis.BannedApiAnalyzers" Version="{version}" PrivateAssets="all" />
                    <AdditionalFiles Include="{SourceTree.PathOf("src/Chromatch/BannedSymbols.txt")}" />
                  </ItemGroup>
                </Project>
                """);
            File.WriteAllText(Path.Combine(folder, "Shortcuts.cs"), Component());
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
            // The last two arguments keep the build from leaving server processes behind, which
            // could hold the folder or the redirected output open.
            foreach (var arg in new[] { "build", "-nologo", "-clp:NoSummary", "--disable-build-servers", "-p:UseSharedCompilation=false" })
            {
                start.ArgumentList.Add(arg);
            }

            using var build = Process.Start(start)!;
            // Reading of the error stream starts before the blocking read of standard output; read
            // one after the other, a full error pipe could stall the build and this test with it.
            var stderr = build.StandardError.ReadToEndAsync();
            var all = build.StandardOutput.ReadToEnd() + stderr.GetAwaiter().GetResult();
            build.WaitForExit();
            // The build can print the same diagnostic more than once, so repeated lines are
            // dropped after trimming.
            var output = string.Join('\n', all.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("Shortcuts.cs", StringComparison.Ordinal)).Distinct());
            var flagged = Diagnostic().Matches(output).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            return (build.ExitCode, flagged, output);
        }
        finally
        {
            // Runs when the build or the parsing throws as well, so no temporary folder is left
            // after a failure.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Captures the line and ignores the column: "Shortcuts.cs(5,13): error RS0030" gives 5. Errors
    /// with another code do not match, so a statement that merely fails to compile does not count
    /// as refused.
    /// </summary>
    [GeneratedRegex(@"Shortcuts\.cs\((\d+),\d+\): error RS0030")]
    private static partial Regex Diagnostic();
}
