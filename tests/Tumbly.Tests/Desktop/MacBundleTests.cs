/*
 * Builds small imitation publish folders, runs the repository's scripts on them as separate
 * processes, and checks the exit code, the error text and the files left behind. FakePublish lays
 * out a folder that the script accepts, with FakeMachO writing its native files; a test then
 * varies the processor, minimum version or signature, or spoils one thing. Run starts a script and
 * collects its output, and ReadPlist turns the resulting Info.plist into a dictionary for the
 * assertions. Each bundle test works in its own temporary folder, so none sees another's bundle.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Xml;
using System.Xml.Linq;

namespace Tumbly.Tests.Desktop;

/// <summary>
/// scripts/mac-bundle, which turns a published macOS build into Tumbly.app, run on a made-up published
/// folder: Mach-O headers that say only what the script reads (processor, minimum macOS, whether a code
/// signature is there), and empty files for the rest. A macOS build cannot be run here, so its layout and
/// its Info.plist are what can be checked.
/// </summary>
public class MacBundleTests
{
    /// <summary>
    /// Processor types as a Mach-O header stores them: 0x01000000 marks a 64-bit processor, and the
    /// low part is 12 for ARM and 7 for x86.
    /// </summary>
    private const uint Arm64 = 0x0100000C, X86_64 = 0x01000007;

    [Fact]
    public void A_published_build_becomes_a_bundle_the_Finder_can_read()
    {
        using var dir = new TempDir();
        // Raylib's minimum is set above the 12.0 that FakePublish gives the other native files, so
        // the plist shows whether the highest one was taken.
        var publish = FakePublish(dir.File("publish"), Arm64, raylibMinimum: (15, 0, 0), raylibSigned: true);
        var app = dir.File("Tumbly.app");
        var (exit, _, error) = Run("mac-bundle", publish, app, "1.2.3-beta.1");
        Assert.True(exit == 0, error);

        var contents = Path.Combine(app, "Contents");
        foreach (var file in new[] { "Tumbly", "Tumbly.dll", "libraylib.dylib", "libcoreclr.dylib", "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", "Fonts/LICENSE" })
            Assert.True(File.Exists(Path.Combine(contents, "MacOS", file)), $"Contents/MacOS/{file}");
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(Path.Combine(contents, "MacOS", "Tumbly")).HasFlag(UnixFileMode.UserExecute));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository.Root(), "src", "Tumbly", "Icons", "Tumbly.icns")),
            File.ReadAllBytes(Path.Combine(contents, "Resources", "Tumbly.icns")));
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(contents, "PkgInfo")));

        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));
        Assert.Equal("Tumbly", plist["CFBundleExecutable"]);
        Assert.Equal("Tumbly", plist["CFBundleName"]);
        Assert.Equal("com.tumblecrate.tumbly", plist["CFBundleIdentifier"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("1.2.3-beta.1", plist["CFBundleShortVersionString"]);
        // Only the leading numbers go into this key: 1.2.3-beta.1 becomes 1.2.3, while the short
        // version string above keeps the suffix.
        Assert.Equal("1.2.3", plist["CFBundleVersion"]);
        Assert.Equal("Tumbly.icns", plist["CFBundleIconFile"]);
        // The newest macOS that one of the native files asks for: raylib's, here.
        Assert.Equal("15.0", plist["LSMinimumSystemVersion"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The names are taken from the plist itself, so a key and the file it points to cannot
        // drift apart.
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", plist["CFBundleExecutable"])));
        Assert.True(File.Exists(Path.Combine(contents, "Resources", plist["CFBundleIconFile"])));

        // Made again over its own earlier bundle, it starts afresh: nothing of the old one is left.
        File.WriteAllText(Path.Combine(contents, "MacOS", "left-over.dll"), "");
        (exit, _, error) = Run("mac-bundle", publish, app, "1.2.4");
        Assert.True(exit == 0, error);
        Assert.False(File.Exists(Path.Combine(contents, "MacOS", "left-over.dll")));
        Assert.Equal("1.2.4", ReadPlist(Path.Combine(contents, "Info.plist"))["CFBundleVersion"]);
    }

    [Fact]
    public void An_Intel_build_needs_no_signature_and_keeps_its_own_minimum()
    {
        using var dir = new TempDir();
        var publish = FakePublish(dir.File("publish"), X86_64, raylibMinimum: (13, 5, 1), raylibSigned: false);
        var app = dir.File("Tumbly.app");
        var (exit, _, error) = Run("mac-bundle", publish, app, "1.0.0");
        Assert.True(exit == 0, error);
        // A patch number other than zero is kept, giving 13.5.1, whereas 15.0.0 in the test above
        // is written as 15.0.
        Assert.Equal("13.5.1", ReadPlist(Path.Combine(app, "Contents", "Info.plist"))["LSMinimumSystemVersion"]);
    }

    /// <summary>
    /// The first column only tells the test which fault to make; the second is a fragment of the
    /// error the script must print for it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "unsigned", "libraylib.dylib carries no code signature" },
        { "other-processor", "libraylib.dylib is built for another processor" },
        { "no-raylib", "libraylib.dylib is missing from" },
        { "no-font", "Fonts/DejaVuSans-Bold.ttf is missing from" },
        { "bad-version", "the version '1.x' does not start with up to three numbers" },
        { "not-a-bundle", "holds something else" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_build_that_would_not_start_on_a_Mac_is_refused_with_one_line(string fault, string said)
    {
        using var dir = new TempDir();
        // Everything but the chosen fault stays valid, so the refusal can only come from that
        // fault.
        var publish = FakePublish(dir.File("publish"), Arm64, (15, 0, 0), raylibSigned: fault != "unsigned");
        // Written over the ARM library with a signature in place, so that only the processor is
        // wrong.
        if (fault == "other-processor") FakeMachO(Path.Combine(publish, "libraylib.dylib"), X86_64, (15, 0, 0), signed: true);
        if (fault == "no-raylib") File.Delete(Path.Combine(publish, "libraylib.dylib"));
        if (fault == "no-font") File.Delete(Path.Combine(publish, "Fonts", "DejaVuSans-Bold.ttf"));
        var app = dir.File("Tumbly.app");
        // The target folder already exists here and holds a file that is no part of a bundle; the
        // script must not replace it.
        if (fault == "not-a-bundle") File.WriteAllText(Path.Combine(Directory.CreateDirectory(app).FullName, "notes.txt"), "mine");

        var (exit, output, error) = Run("mac-bundle", publish, app, fault == "bad-version" ? "1.x" : "1.0.0");

        Assert.Equal(1, exit);
        Assert.Contains(said, error);
        // Dropping empty entries discards the piece after the final line break, which would
        // otherwise count as a second line.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", output);
        // A refusal leaves the target as it was: the user's file intact, or no folder at all.
        if (fault == "not-a-bundle") Assert.Equal("mine", File.ReadAllText(Path.Combine(app, "notes.txt")));
        else Assert.False(Directory.Exists(app));
    }

    [Theory]
    [InlineData("win-x64 mac-os", "'mac-os' is no runtime this script builds")]
    [InlineData("--all", "unknown option --all")]
    public void Publish_refuses_what_it_does_not_build_before_building_anything(string args, string said)
    {
        // The arguments are split at spaces, so the first row passes two runtimes and the error
        // must name the second.
        var (exit, _, error) = Run("publish", args.Split(' '));
        Assert.Equal(1, exit);
        Assert.Contains(said, error);
    }

    /// <summary>A published folder as the script sees one: the executable, the runtime's and raylib's
    /// libraries as Mach-O headers, a managed assembly and the fonts.</summary>
    private static string FakePublish(string folder, uint cpu, (int, int, int) raylibMinimum, bool raylibSigned)
    {
        // This also creates the publish folder itself, so it has to come before the files are
        // written.
        Directory.CreateDirectory(Path.Combine(folder, "Fonts"));
        FakeMachO(Path.Combine(folder, "Tumbly"), cpu, (12, 0, 0), signed: true);
        // The bits are rwxr-xr-x (755). A newly written file is not executable, and the bundle
        // test checks that the execute bit is there after the script has run.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "Tumbly"), (UnixFileMode)0b111_101_101);
        FakeMachO(Path.Combine(folder, "libcoreclr.dylib"), cpu, (12, 0, 0), signed: true);
        FakeMachO(Path.Combine(folder, "libraylib.dylib"), cpu, raylibMinimum, raylibSigned);
        foreach (var file in new[] { "Tumbly.dll", "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf", "Fonts/LICENSE" })
            File.WriteAllText(Path.Combine(folder, file), "");
        return folder;
    }

    /// <summary>A 64-bit Mach-O header with LC_BUILD_VERSION (macOS, the given minimum) and, when
    /// <paramref name="signed"/>, LC_CODE_SIGNATURE.</summary>
    private static void FakeMachO(string path, uint cpu, (int Major, int Minor, int Patch) minimum, bool signed)
    {
        var commands = signed ? 2 : 1;
        // The build version command takes 24 bytes and the signature command 16. After the 32-byte
        // header and the commands come 64 spare bytes, so a signed file is 32 + 40 + 64 = 136
        // bytes long.
        var sizeOfCommands = 24 + (signed ? 16 : 0);
        var bytes = new byte[32 + sizeOfCommands + 64];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(s[12..], 6); // a dynamic library (the script does not look)
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], commands);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], sizeOfCommands);
        // The version is packed as major in the upper 16 bits, then 8 bits each for minor and
        // patch: 13.5.1 becomes 0x000D0501.
        var version = (minimum.Major << 16) | (minimum.Minor << 8) | minimum.Patch;
        BinaryPrimitives.WriteUInt32LittleEndian(s[32..], 0x32);
        BinaryPrimitives.WriteUInt32LittleEndian(s[36..], 24);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], 1); // macOS
        BinaryPrimitives.WriteInt32LittleEndian(s[44..], version);
        // The SDK version, packed the same way as the minimum. The tool count after it stays zero,
        // which is why the command is exactly 24 bytes long.
        BinaryPrimitives.WriteInt32LittleEndian(s[48..], 15 << 16);
        if (signed)
        {
            // This command starts at 56, right after the 32-byte header and the first command's 24
            // bytes. Its last two fields give the signature's offset and length: 72 and 64, which
            // end exactly at the file's 136 bytes.
            BinaryPrimitives.WriteUInt32LittleEndian(s[56..], 0x1D);
            BinaryPrimitives.WriteUInt32LittleEndian(s[60..], 16);
            BinaryPrimitives.WriteInt32LittleEndian(s[64..], 32 + sizeOfCommands);
            BinaryPrimitives.WriteInt32LittleEndian(s[68..], 64);
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The top dictionary of a property list: each key's string, or "true"/"false".</summary>
    private static Dictionary<string, string> ReadPlist(string path)
    {
        // Property lists usually carry a DOCTYPE, which XmlReader rejects by default; Ignore skips
        // over it.
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var entries = new Dictionary<string, string>();
        // Keys and values alternate as sibling elements, hence the step of two. A key without a
        // value or a key given twice throws, which fails the test.
        for (var i = 0; i < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // A boolean is an empty element such as <true/>, so its name is the value; other
            // elements give their text.
            entries.Add(dict[i].Value, value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value);
        }
        return entries;
    }

    private static (int Exit, string Output, string Error) Run(string script, params string[] args)
    {
        // The arguments are passed as a list, so a path with spaces reaches the script as one
        // argument without quoting.
        var start = new ProcessStartInfo(Path.Combine(Repository.Root(), "scripts", script), args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        // Standard output is read in the background while standard error is read here. Reading one
        // to its end before the other could hang, with the script blocked on a full pipe.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            // The whole tree is killed, as programs the script started could otherwise outlive it.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"scripts/{script} did not finish within a minute");
        }
        return (p.ExitCode, output.Result, error);
    }
}
