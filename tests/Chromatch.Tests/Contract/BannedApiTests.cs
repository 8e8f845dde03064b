/*
 * Checks the ban lists from both sides: that they refuse what they should, and that the sources
 * and settings do not switch them off. For the first, the statements of a case table are written
 * into one generated class, a real dotnet build compiles it against the chosen list, and every
 * theory row looks up its own line among the RS0030 errors. For the second, regular expressions
 * scan source, editorconfig and project files, and the scan is itself tried on a throwaway folder
 * of known side doors. Both throwaway results sit in static lazies, so the rows share one build or
 * scan. A statement's place in its table fixes its line in the generated class, so the writer of
 * that class and the line lookup must change together. The remaining tests read the repository's
 * files directly and build nothing.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Chromatch.Tests.Contract;

/// <summary>
/// The game's ban list holds: a throwaway component that takes each shortcut around the game's services is
/// built once against the list with the game's analyzer, and every shortcut must fail that build on its own
/// line, while the stream types over a stream the host opened stay allowed. Nothing in the game switches the
/// list off: no pragma, no suppression attribute, no suppressions file, no setting. Storage has a list of its
/// own, checked the same way.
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
        ("_ = System.IO.Path.Exists(\"x\");", true),
        ("_ = System.IO.Path.GetRandomFileName();", true),
        ("_ = System.IO.Path.GetTempPath();", true),
        ("_ = System.IO.Path.GetFullPath(\"x\");", true),
        ("_ = System.Environment.CurrentDirectory;", true),
        ("_ = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);", true),
        ("_ = new System.IO.DirectoryInfo(\"x\").Exists;", true),
        ("using var w = new System.IO.FileSystemWatcher();", true),
        ("_ = System.IO.DriveInfo.GetDrives();", true),
        ("_ = System.IO.RandomAccess.GetLength(null!);", true),
        ("using var z = System.IO.Compression.ZipFile.OpenRead(\"x\");", true),
        ("using var z = new System.IO.Compression.ZipArchive(new System.IO.MemoryStream()); System.IO.Compression.ZipFileExtensions.ExtractToDirectory(z, \"x\");", true),
        ("_ = System.Xml.Linq.XDocument.Load(\"x\");", true),
        ("using var x = System.Xml.XmlReader.Create(\"x\");", true),
        ("using var p = new System.IO.Pipes.NamedPipeClientStream(\"x\");", true),
        ("using var m = System.IO.MemoryMappedFiles.MemoryMappedFile.CreateNew(\"x\", 1);", true),
        ("_ = System.Net.Dns.GetHostName();", true),
        ("using var r = new System.Net.Http.HttpRequestMessage();", true),
        ("_ = new System.Diagnostics.ProcessStartInfo(\"x\");", true),
        ("System.AppDomain.CurrentDomain.ProcessExit += (_, _) => { };", true),
        ("_ = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();", true),
        ("_ = System.Runtime.InteropServices.NativeLibrary.Load(\"x\");", true),
        ("[System.Runtime.InteropServices.DllImport(\"libc\")] private static extern int getpid();", true),
        ("[System.Runtime.InteropServices.LibraryImport(\"libc\")] private static partial int getppid();", true),
        ("System.Diagnostics.Trace.WriteLine(\"x\");", true),
        ("System.Diagnostics.Debug.Assert(true);", true),
        ("System.Diagnostics.Debugger.Break();", true),
        ("_ = System.Environment.GetCommandLineArgs();", true),
        ("System.Environment.SetEnvironmentVariable(\"x\", \"y\");", true),
        ("using var t = new System.Timers.Timer(1);", true),
        ("using var t = new System.Threading.PeriodicTimer(System.TimeSpan.FromSeconds(1));", true),
        ("using var c = new System.Threading.CancellationTokenSource(10);", true),
        ("using var c = new System.Threading.CancellationTokenSource(System.TimeSpan.FromSeconds(1));", true),
        ("using var c = new System.Threading.CancellationTokenSource(); c.CancelAfter(10);", true),
        ("using var c = new System.Threading.CancellationTokenSource(); c.CancelAfter(System.TimeSpan.FromSeconds(1));", true),
        ("using var c = new System.Threading.CancellationTokenSource(); c.Token.WaitHandle.WaitOne();", true),
        ("using var e = new System.Threading.ManualResetEvent(false); e.WaitOne(10);", true),
        ("System.Threading.SpinWait.SpinUntil(() => true, 10);", true),
        ("System.Threading.Tasks.Task.CompletedTask.Wait(10);", true),
        ("System.Threading.Tasks.Task.WaitAll(System.Threading.Tasks.Task.CompletedTask);", true),
        ("_ = System.Threading.Tasks.Task.WaitAny(System.Threading.Tasks.Task.CompletedTask);", true),
        ("System.Threading.Tasks.Task.WaitAll([System.Threading.Tasks.Task.CompletedTask], 10);", true),
        ("_ = System.Threading.Tasks.Task.WaitAny([System.Threading.Tasks.Task.CompletedTask], System.TimeSpan.FromSeconds(1));", true),
        ("new System.Threading.Tasks.Task(() => { }).Start();", true),
        ("_ = new System.Threading.Tasks.TaskFactory().StartNew(() => { });", true),
        ("System.Threading.Tasks.Parallel.For(0, 2, _ => { });", true),
        ("_ = System.TimeZoneInfo.Local;", true),
        ("_ = System.DateTime.UnixEpoch.ToLocalTime();", true),
        ("_ = System.DateTime.UnixEpoch.ToUniversalTime();", true),
        ("_ = System.DateTimeOffset.UnixEpoch.ToLocalTime();", true),
        ("_ = new System.DateTimeOffset(System.DateTime.UnixEpoch);", true),
        ("System.DateTimeOffset d = System.DateTime.UnixEpoch;", true),
        ("_ = System.DateTime.Parse(\"x\", null, System.Globalization.DateTimeStyles.AssumeLocal);", true),
        ("_ = System.Guid.CreateVersion7();", true),
        ("_ = System.HashCode.Combine(1, 2);", true),
        ("_ = System.Security.Cryptography.SHA256.HashData(new byte[1]);", true),
        ("_ = new System.Random(7);", true),
        ("_ = System.IO.Path.Combine(\"a\", \"b\") + System.IO.Path.GetFileName(\"a/b\");", false),
        ("using var c = new System.Threading.CancellationTokenSource(); c.Cancel();", false),
        ("_ = new System.DateTimeOffset(1, System.TimeSpan.Zero).ToOffset(System.TimeSpan.Zero) + System.TimeZoneInfo.Utc.BaseUtcOffset;", false),
        ("var gate = new object(); lock (gate) { System.Threading.Interlocked.Increment(ref Counter); }", false),
        ("using var j = System.Text.Json.JsonDocument.Parse(\"1\");", false),
        ("using var g = new System.IO.Compression.DeflateStream(new System.IO.MemoryStream(), System.IO.Compression.CompressionMode.Compress);", false),
        ("using var s = new System.IO.StreamWriter(new System.IO.MemoryStream());", false),
        ("using var s = new System.IO.StreamReader(new System.IO.MemoryStream());", false),
        ("_ = 7.GetHashCode();", false),
    ];

    /// <summary>Storage keeps files: it may touch them and name its temporary files, but has no clock, randomness or console.</summary>
    private static readonly (string Statement, bool Banned)[] StorageCases =
    [
        ("_ = System.DateTime.Now;", true),
        ("_ = System.Diagnostics.Stopwatch.StartNew();", true),
        ("_ = new System.Random(7);", true),
        ("System.Console.WriteLine(1);", true),
        ("using var c = new System.Net.Http.HttpClient();", true),
        ("_ = System.Environment.GetEnvironmentVariable(\"HOME\");", true),
        ("_ = System.IO.File.Exists(\"x\");", false),
        ("_ = System.Guid.NewGuid();", false),
        ("_ = System.DateTime.UtcNow;", false),
    ];

    /// <summary>The ways around a ban list that no list can refuse, each as the file it would be, and whether it is one.</summary>
    private static readonly (string File, string Text, bool SideDoor)[] SideDoorCases =
    [
        ("Bare.cs", "#pragma warning disable\nclass A { }\n", true),
        ("Commented.cs", "#pragma warning disable // just this once\nclass A { }\n", true),
        ("Named.cs", "#pragma warning disable RS0030 // the wall clock\nclass A { }\n#pragma warning restore RS0030\n", true),
        ("Listed.cs", "#pragma warning disable CA2000, rs0030\nclass A { }\n", true),
        ("Attribute.cs", "[System.Diagnostics.CodeAnalysis.SuppressMessage(\"ApiDesign\", \"RS0030:Do not use banned APIs\", Justification = \"x\")]\nclass A { }\n", true),
        ("Category.cs", "[SuppressMessage(\n    \"ApiDesign\",\n    \"RS0030\")]\nclass A { }\n", true),
        ("Unconditional.cs", "[System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage(\"ApiDesign\", \"RS0030\")]\nclass A { }\n", true),
        ("GlobalSuppressions.cs", "// Nothing in it yet.\n", true),
        (".editorconfig", "[*.cs]\ndotnet_diagnostic.RS0030.severity = none\n", true),
        ("sub/.editorconfig", "[*.cs]\ndotnet_analyzer_diagnostic.category-ApiDesign.severity = none\n", true),
        ("All.globalconfig", "is_global = true\ndotnet_analyzer_diagnostic.severity = none\n", true),
        ("Generated.globalconfig", "is_global = true\ndotnet_banned_api_analyzer.exclude_generated_code = true\n", true),
        ("Game.csproj", "<Project><PropertyGroup><NoWarn>$(NoWarn);RS0030</NoWarn></PropertyGroup></Project>", true),
        ("Other.csproj", "<Project><PropertyGroup><WarningsNotAsErrors>RS0030</WarningsNotAsErrors></PropertyGroup></Project>", true),
        ("Off.csproj", "<Project><PropertyGroup><RunAnalyzers>false</RunAnalyzers></PropertyGroup></Project>", true),
        ("Soft.props", "<Project><PropertyGroup><TreatWarningsAsErrors>false</TreatWarningsAsErrors></PropertyGroup></Project>", true),
        ("Narrow.cs", "#pragma warning disable CA2000 // the owner disposes it\nclass A { }\n#pragma warning restore CA2000\n", false),
        ("Other.cs", "[System.Diagnostics.CodeAnalysis.SuppressMessage(\"Performance\", \"CA1822\")]\nclass A { }\n", false),
        ("Plain.editorconfig", "[*.cs]\ndotnet_diagnostic.CA1051.severity = none\n", false),
    ];

    /// <summary>
    /// Reading the rows touches only the case table, so listing the tests starts no build. The
    /// statement text doubles as the row's key: LineOf finds its line again by that text, so a
    /// statement should stand once in its table.
    /// </summary>
    public static TheoryData<string, bool> Shortcuts => Rows(Cases);

    /// <summary>
    /// Expectations belong to the table, not to the statement: File.Exists, Guid.NewGuid and
    /// DateTime.UtcNow are banned in Cases but allowed here.
    /// </summary>
    public static TheoryData<string, bool> StorageShortcuts => Rows(StorageCases);

    /// <summary>
    /// Hands a test the file name and the expected answer, without the text, because the shared
    /// scan has already read the files and reports them by name.
    /// </summary>
    public static TheoryData<string, bool> SideDoors
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var (file, _, sideDoor) in SideDoorCases)
            {
                data.Add(file, sideDoor);
            }

            return data;
        }
    }

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, and a build for every
    /// row would be far too slow. The lazy runs the build when the first row asks for it and makes
    /// rows on other threads wait. It also keeps an exception, so if the build cannot be started,
    /// every row fails with the same error instead of trying again.
    /// </summary>
    private static readonly Lazy<(int Code, IReadOnlySet<int> FlaggedLines, string Output)> Build = new(() => BuildThrowaway("src/Chromatch/BannedSymbols.txt", Cases));

    /// <summary>
    /// A build of its own, because the two lists disagree about some statements and one compilation
    /// can be judged against only one of them at a time.
    /// </summary>
    private static readonly Lazy<(int Code, IReadOnlySet<int> FlaggedLines, string Output)> StorageBuild = new(() => BuildThrowaway("src/Chromatch.Storage/BannedSymbols.txt", StorageCases));

    /// <summary>
    /// Holds a finished list rather than a running query, since the folder it was read from is gone
    /// by the time the tests look at it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<string>> FoundSideDoors = new(FindSideDoorsInThrowaway);

    /// <summary>
    /// One build serves banned and allowed rows alike. A banned statement must have an RS0030 error
    /// on its line and an allowed one must have none, so a list that has grown too strict fails
    /// here as well as one that has grown too loose.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void The_ban_list_refuses_each_shortcut_and_allows_the_streams_over_a_stream(string statement, bool banned)
    {
        var (code, flagged, output) = Build.Value;
        // With banned statements in the table the build has to fail. An exit code of zero means
        // that the list, the analyzer or the raising of warnings to errors had no effect, which
        // this says more plainly than a failure on a single line would.
        Assert.True(code != 0, "The throwaway component built:\n" + output);
        var line = LineOf(Cases, statement);
        // Comparing with the expected value covers both directions. The message says "built" when
        // a banned statement got through and "was refused" when an allowed one was flagged.
        Assert.True(flagged.Contains(line) == banned, $"{statement} {(banned ? "built" : "was refused")}:\n{output}");
    }

    /// <summary>
    /// Works as the test of the game's list does, but over the storage table and the build made
    /// with storage's list, so both the line lookup and the result must come from the storage pair.
    /// </summary>
    [Theory]
    [MemberData(nameof(StorageShortcuts))]
    public void Storage_s_list_refuses_a_clock_randomness_and_output_of_its_own_and_allows_the_files(string statement, bool banned)
    {
        var (code, flagged, output) = StorageBuild.Value;
        Assert.True(code != 0, "The throwaway storage class built:\n" + output);
        var line = LineOf(StorageCases, statement);
        Assert.True(flagged.Contains(line) == banned, $"{statement} {(banned ? "built" : "was refused")}:\n{output}");
    }

    [Theory]
    [MemberData(nameof(SideDoors))]
    public void Each_way_of_switching_the_list_off_is_found(string file, bool sideDoor)
    {
        var found = FoundSideDoors.Value;
        // The colon ends the file name in a "path:line" entry. Without it, the harmless Other.cs
        // would match the entry "Other.csproj:1" and its row would fail.
        Assert.True(found.Any(f => f.StartsWith(file + ":", StringComparison.Ordinal)) == sideDoor, $"{file}: found {string.Join("; ", found)}");
    }

    /// <summary>
    /// Runs the same scanner over the real folders and collects every hit before asserting, so one
    /// failure lists all the side doors at once.
    /// </summary>
    [Fact]
    public void Nothing_in_the_game_or_storage_switches_its_list_off()
    {
        var found = new List<string>();
        foreach (var folder in new[] { "src/Chromatch", "src/Chromatch.Storage" })
        {
            // The first argument is the folder to walk and the second the base of the reported
            // paths, so a hit is named from the repository's root.
            found.AddRange(FindSideDoors(SourceTree.PathOf(folder), SourceTree.Root));
        }

        // The settings every project reads, from the repository's root down to the projects.
        foreach (var file in new[] { ".editorconfig", "Directory.Build.props", "Directory.Build.targets", "src/.editorconfig", "src/Directory.Build.props" })
        {
            // The walk above goes down from the two project folders and would miss settings
            // inherited from the folders over them. These files are optional, so a missing one is
            // skipped; a new kind of shared settings file has to be added to the array to be
            // checked.
            if (File.Exists(SourceTree.PathOf(file)))
            {
                found.AddRange(SideDoorsIn(SourceTree.PathOf(file), SourceTree.Root));
            }
        }

        Assert.Empty(found);
    }

    /// <summary>
    /// The game's code that may reach the data folder's files: the save files' and JSON files' owners, the seam
    /// itself and the replays' sandbox. A component keeps its data through SaveSystem, SettingsSystem, a
    /// JsonDataFile or the key-value store instead.
    /// </summary>
    private static readonly string[] DataFileOwners =
    [
        "controls/ControlsFile.cs",
        "options/GameOptions.cs",
        "persistence/IDataFiles.cs",
        "persistence/JsonDataFile.cs",
        "persistence/RecordFile.cs",
        "platform/GameServices.cs",
        "records/StatsFile.cs",
        "replay/ReplayPlayer.cs",
        "replay/ReplayRecorder.cs",
    ];

    /// <summary>
    /// Finds users of the data files by searching the source text, not by resolving symbols, so a
    /// mention in a comment or a string counts too. Files are compared by their path under
    /// src/Chromatch, and moving or renaming an owner means changing its entry in the list.
    /// </summary>
    [Fact]
    public void Only_the_owners_of_the_game_s_files_reach_the_data_files()
    {
        var folder = SourceTree.PathOf("src/Chromatch");
        // The slashes are made uniform first, so that the bin/ and obj/ prefixes and the owners'
        // entries compare alike on Windows and elsewhere. Build output is left out because
        // generated sources there are not the game's own.
        var reaching = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Where(f => DataFilesUse().IsMatch(File.ReadAllText(Path.Combine(folder, f))));
        // A set difference, so it fails for a file that reaches the data files without being
        // listed. A listed owner that no longer reaches them does not fail.
        Assert.Empty(reaching.Except(DataFileOwners));
    }

    /// <summary>
    /// Guards the conditions the ban rests on in the real project: the analyzer package is
    /// referenced, the list is handed to it as an additional file, and warnings are errors. The
    /// throwaway build sets these up for itself, so it would still pass if the game's project lost
    /// them.
    /// </summary>
    [Fact]
    public void The_game_references_no_project_allows_no_unsafe_code_and_reads_its_list()
    {
        var project = XDocument.Load(SourceTree.PathOf("src/Chromatch/Chromatch.csproj"));
        Assert.Empty(project.Descendants("ProjectReference"));
        Assert.Empty(project.Descendants("AllowUnsafeBlocks"));
        Assert.Contains(project.Descendants("AdditionalFiles"), f => (string?)f.Attribute("Include") == "BannedSymbols.txt");
        Assert.Contains(project.Descendants("PackageReference"), p => (string?)p.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        // RS0030 is a warning by default, and this setting is what makes it stop a build. Single
        // also fails the test when the element is missing or stands more than once in the file.
        Assert.Equal("true", XDocument.Load(SourceTree.PathOf("Directory.Build.props")).Descendants("TreatWarningsAsErrors").Single().Value);
    }

    /// <summary>
    /// Turns a case table into theory rows in the table's order, one row for each case.
    /// </summary>
    private static TheoryData<string, bool> Rows((string Statement, bool Banned)[] cases)
    {
        var data = new TheoryData<string, bool>();
        foreach (var (statement, banned) in cases)
        {
            data.Add(statement, banned);
        }

        return data;
    }

    /// <summary>Every side door in the sources and settings under <paramref name="folder"/>, as "path:line".</summary>
    private static IEnumerable<string> FindSideDoors(string folder, string root)
    {
        // An iterator: files are opened as the caller enumerates, so the folder must exist until
        // the enumeration is done.
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            // Skips build output at the top of the walked folder only; a bin or obj folder deeper
            // down is scanned like any other.
            if (!relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                foreach (var found in SideDoorsIn(file, root))
                {
                    yield return found;
                }
            }
        }
    }

    /// <summary>
    /// Chooses one pattern by the file's name and yields a "path:line" entry for each match. Files
    /// of other kinds yield nothing.
    /// </summary>
    private static IEnumerable<string> SideDoorsIn(string file, string root)
    {
        var name = Path.GetFileName(file);
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        var text = File.ReadAllText(file);
        if (name.Equals("GlobalSuppressions.cs", StringComparison.OrdinalIgnoreCase))
        {
            yield return relative + ":1";
        }

        // Each kind of file has its own way of switching the ban off, so each has its own pattern.
        // The ending "proj" takes in .csproj and other project files.
        var pattern = name.EndsWith(".cs", StringComparison.OrdinalIgnoreCase) ? SourceSideDoor()
            : name.EndsWith("editorconfig", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".globalconfig", StringComparison.OrdinalIgnoreCase) ? SettingSideDoor()
            : name.EndsWith("proj", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".props", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".targets", StringComparison.OrdinalIgnoreCase) ? ProjectSideDoor()
            : null;
        if (pattern is null)
        {
            yield break;
        }

        foreach (Match match in pattern.Matches(text))
        {
            yield return $"{relative}:{text.AsSpan(0, match.Index).Count('\n') + 1}";
        }
    }

    /// <summary>
    /// Writes each case as a real file and runs the same walk as for the real sources, so the
    /// choice of pattern by file name is tested along with the patterns.
    /// </summary>
    private static List<string> FindSideDoorsInThrowaway()
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-side-doors-").FullName;
        try
        {
            foreach (var (file, text, _) in SideDoorCases)
            {
                var path = Path.Combine(folder, file);
                // Needed for a case such as sub/.editorconfig, whose folder does not exist yet;
                // for the others it changes nothing.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }

            // ToList has to run inside the try. The query is lazy, and returned as it is it would
            // start reading after the finally block had deleted the folder.
            return FindSideDoors(folder, folder).ToList();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The component's lines: one per case (a method around a statement, or a member as it is), the first on line 3.</summary>
    private static int LineOf((string Statement, bool Banned)[] cases, string statement)
    {
        var index = Array.FindIndex(cases, c => c.Statement == statement);
        return index >= 0 ? index + 3 : throw new ArgumentException(statement);
    }

    /// <summary>
    /// Writes the class whose lines LineOf predicts. Each case must take exactly one line, so a
    /// statement may not contain a line break and nothing may be added above the cases without
    /// changing the offset there. The class is partial because the LibraryImport case needs its
    /// generated half.
    /// </summary>
    private static string Component((string Statement, bool Banned)[] cases)
    {
        var text = new StringBuilder("public static partial class Shortcuts\n{\n");
        for (var i = 0; i < cases.Length; i++)
        {
            var code = cases[i].Statement;
            // A case that starts with an attribute is a whole member and stands as it is. Any
            // other is wrapped in a method numbered by its index, which keeps the names apart, as
            // in "public static void M0() { _ = System.DateTime.Now; }".
            _ = code.StartsWith('[')
                ? text.Append("    ").Append(code).Append('\n')
                : text.Append("    public static void M").Append(i).Append("() { ").Append(code).Append(" }\n");
        }

        // The field serves the allowed case that increments Counter. It comes after the cases so
        // that it shifts none of their lines.
        return text.Append("    private static int Counter;\n}\n").ToString();
    }

    /// <summary>
    /// Creates a project in a temporary folder, builds it with the given list, and returns the exit
    /// code, the lines flagged with RS0030 and the compiler's messages about the generated class.
    /// The folder is deleted even when the build cannot be run.
    /// </summary>
    private static (int, IReadOnlySet<int>, string) BuildThrowaway(string list, (string Statement, bool Banned)[] cases)
    {
        var folder = Directory.CreateTempSubdirectory("chromatch-banned-").FullName;
        try
        {
            // Takes the analyzer's version from the repository's central package file, so the list
            // is tried with the version named there and an upgrade needs no change here. Single
            // throws if the package is listed twice or not at all.
            var version = XDocument.Load(SourceTree.PathOf("Directory.Packages.props")).Descendants("PackageVersion")
                .Single(p => (string?)p.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers").Attribute("Version")!.Value;
            // The project refers to the real list instead of a copy, so an edit to the list is
            // tested as it stands. Warnings are made errors because the pattern that reads the
            // output accepts only errors. Unsafe code is allowed for what the LibraryImport
            // generator writes, and the unused-field warning is silenced because the storage cases
            // never touch Counter.
            File.WriteAllText(Path.Combine(folder, "Throwaway.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <PropertyGroup>
                    <TargetFramework>net10.0</TargetFramework>
                    <Nullable>enable</Nullable>
                    <ImplicitUsings>enable</ImplicitUsings>
                    <TreatWarningsAsErrors>true</TreatWarningsAsErrors>
                    <AllowUnsafeBlocks>true</AllowUnsafeBlocks>
                    <NoWarn>CS0618;SYSLIB0051;CS0169;CS0649</NoWarn>
                  </PropertyGroup>
                  <ItemGroup>
                    <PackageReference Include="Microsoft.CodeAnalysis.BannedApiAnalyzers" Version="{version}" PrivateAssets="all" />
                    <AdditionalFiles Include="{SourceTree.PathOf(list)}" />
                  </ItemGroup>
                </Project>
                """);
            File.WriteAllText(Path.Combine(folder, "Shortcuts.cs"), Component(cases));
            // Redirecting the streams requires UseShellExecute to be false. The working folder
            // holds a single project, so the build command needs no project path.
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
            // The last two arguments keep the build from using server processes that would outlive
            // it and could hold the output pipes or the folder's files open. NoSummary stops the
            // errors from being printed a second time at the end.
            foreach (var arg in new[] { "build", "-nologo", "-clp:NoSummary", "--disable-build-servers", "-p:UseSharedCompilation=false" })
            {
                start.ArgumentList.Add(arg);
            }

            using var build = Process.Start(start)!;
            // Standard error is drained in the background while standard output is read to its
            // end. Reading one after the other could hang: the build would block on a full error
            // pipe while this side still waited for the output to close.
            var stderr = build.StandardError.ReadToEndAsync();
            var all = build.StandardOutput.ReadToEnd() + stderr.GetAwaiter().GetResult();
            // The exit code can be read only once the process has ended, and closed streams alone
            // do not guarantee that.
            build.WaitForExit();
            // Keeps only the messages about the generated class, each once, so a failing test
            // shows the relevant lines and not the whole build log.
            var output = string.Join('\n', all.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("Shortcuts.cs", StringComparison.Ordinal)).Distinct());
            // Collects line numbers into a set, since one statement can break the ban several
            // times. For example, "Shortcuts.cs(4,37): error RS0030" adds 4, and the column is
            // dropped.
            var flagged = Diagnostic().Matches(output).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            return (build.ExitCode, flagged, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Asks for the word "error" and the ban's own number, so a statement that fails to compile for
    /// another reason does not count as refused.
    /// </summary>
    [GeneratedRegex(@"Shortcuts\.cs\((\d+),\d+\): error RS0030")]
    private static partial Regex Diagnostic();

    /// <summary>A pragma that switches every warning off, or the ban's; an attribute that suppresses the ban or its category.</summary>
    [GeneratedRegex(@"^[ \t]*#[ \t]*pragma[ \t]+warning[ \t]+disable(?=[ \t]*(?://[^\n]*)?\r?$)|^[ \t]*#[ \t]*pragma[ \t]+warning[ \t]+disable[^\n/]*\bRS0030\b|\w*SuppressMessage(?:Attribute)?\s*\([^)]*(?:RS0030|ApiDesign)", RegexOptions.Multiline | RegexOptions.IgnoreCase)]
    private static partial Regex SourceSideDoor();

    /// <summary>An analyzer setting that lowers the ban, its category or every analyzer, or skips generated code.</summary>
    [GeneratedRegex(@"^[ \t]*(?:dotnet_diagnostic\.RS0030\.|dotnet_analyzer_diagnostic\.(?:severity|category-ApiDesign)|dotnet_banned_api_analyzer\.)", RegexOptions.Multiline | RegexOptions.IgnoreCase)]
    private static partial Regex SettingSideDoor();

    /// <summary>
    /// Finds the interface's name, a call of one of four methods on something named Files, or
    /// Services.Files, also when the dot is on another line. The word boundary before Files keeps a
    /// longer name such as DataFiles from matching by its ending, and File.ReadAllText does not
    /// match either.
    /// </summary>
    [GeneratedRegex(@"\bIDataFiles\b|\bFiles\s*\.\s*(?:Read|Replace|CreateNew|StampOf)\b|\bServices\s*\.\s*Files\b")]
    private static partial Regex DataFilesUse();

    /// <summary>A project setting that lets the ban's warning through or runs no analyzer.</summary>
    [GeneratedRegex(@"RS0030|<RunAnalyzers(?:DuringBuild)?>\s*false|<TreatWarningsAsErrors>\s*false|exclude_generated_code", RegexOptions.IgnoreCase)]
    private static partial Regex ProjectSideDoor();
}
