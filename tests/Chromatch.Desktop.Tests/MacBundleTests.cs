using System.Buffers.Binary;
using System.Xml.Linq;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Services;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// The macOS app bundles, which cannot be run here, checked by inspection as macOS reads them: the property list,
/// the icon, and that the executable and raylib's library are built for the processor the archive is named for.
/// </summary>
public sealed class MacBundleTests
{
    private const uint MachO64 = 0xFEEDFACF;
    private const int Executable = 2;
    private const int Library = 6;
    private const uint BuildVersion = 0x32;
    private const uint MinimumVersion = 0x24;
    private const uint CodeSignature = 0x1D;

    [Theory]
    [InlineData("arm64", 0x0100000C)]
    [InlineData("x64", 0x01000007)]
    public void The_bundle_holds_a_valid_plist_icon_and_code_for_its_processor(string arch, int cpu)
    {
        Needs.Releases();
        var folder = ReleaseFolder.Unzipped($"osx-{arch}.zip");
        try
        {
            var contents = Path.Combine(folder, "Chromatch.app", "Contents");
            string[] expected = ["Info.plist", "MacOS/Chromatch", "MacOS/libraylib.dylib", "Resources/Chromatch.icns", "Resources/Fredoka-OFL.txt", "Resources/LICENSE.txt", "Resources/Noto-OFL.txt"];
            Assert.Equal(expected, Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(contents, f)).Order(StringComparer.Ordinal));

            var plist = Plist(Path.Combine(contents, "Info.plist"));
            var (code, printed, _) = GameProcess.Run(null, "--version");
            Assert.Equal(0, code);
            Assert.Equal("Chromatch " + plist["CFBundleShortVersionString"] + "\n", printed);
            Assert.Equal(AppVersion.Current, plist["CFBundleVersion"]);
            Assert.Equal("io.github.chromatch.Chromatch", plist["CFBundleIdentifier"]);
            Assert.Equal("Chromatch", plist["CFBundleName"]);
            Assert.Equal("APPL", plist["CFBundlePackageType"]);
            Assert.Equal("true", plist["NSHighResolutionCapable"]);
            var executable = Path.Combine(contents, "MacOS", plist["CFBundleExecutable"]);
            Assert.True(OperatingSystem.IsWindows() || (File.GetUnixFileMode(executable) & UnixFileMode.UserExecute) != 0, "the executable lost its execute bit");

            var icon = IconContainers.Icns(File.ReadAllBytes(Path.Combine(contents, "Resources", plist["CFBundleIconFile"] + ".icns")));
            Assert.Equal(AppIcon.MacSizes.Select(m => m.Type), icon.Select(i => i.Type));
            foreach (var ((_, size), (type, png)) in AppIcon.MacSizes.Zip(icon))
            {
                var image = PngImage.Decode(png);
                Assert.True((size, size) == (image.Width, image.Height), $"{type} is {image.Width}x{image.Height}, not {size}");
            }

            // macOS refuses a bundle whose code asks for a newer system than the plist's minimum says.
            var minimum = Version.Parse(plist["LSMinimumSystemVersion"]);
            foreach (var (path, type) in new[] { (executable, Executable), (Path.Combine(contents, "MacOS", "libraylib.dylib"), Library) })
            {
                var code64 = MachO(path);
                Assert.True((cpu, type) == (code64.Cpu, code64.Type), $"{Path.GetFileName(path)} is CPU {code64.Cpu:x}, type {code64.Type}");
                Assert.True(code64.Minimum <= minimum, $"{Path.GetFileName(path)} needs macOS {code64.Minimum}, the plist says {minimum}");

                // Apple silicon runs no unsigned code: each file needs a signature, an ad hoc one at least.
                Assert.True(arch != "arm64" || code64.Signed, $"{Path.GetFileName(path)} carries no code signature");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A property list's top dictionary: each key with its string's text, or "true"/"false".</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var keys = new Dictionary<string, string>();
        for (var i = 0; i < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            keys.Add(dict[i].Value, dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value);
        }

        return keys;
    }

    /// <summary>A 64-bit Mach-O file's CPU type, file type, the macOS it needs and whether it is signed, from its header and load commands.</summary>
    private static (int Cpu, int Type, Version Minimum, bool Signed) MachO(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(file) == MachO64, $"{path} is not a 64-bit Mach-O file");
        var cpu = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
        var type = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        var commands = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        var minimum = new Version(0, 0);
        var signed = false;
        for (int i = 0, at = 32; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var encoded = command switch
            {
                BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)),
                MinimumVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)),
                _ => 0u,
            };
            if (encoded != 0)
            {
                minimum = new Version((int)(encoded >> 16), (int)((encoded >> 8) & 0xFF));
            }

            signed |= command == CodeSignature;
            at += BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
        }

        return (cpu, type, minimum, signed);
    }
}
