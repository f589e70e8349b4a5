/*
 * Publishes the game with dotnet for one platform at a time and checks the result by reading bytes
 * and folder listings, never by starting it. Publish builds into a new temp folder and returns its
 * path; the tests then look at the program's header, icon, window library and content. Dispose
 * removes the folders at the end of each test.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Xml.Linq;
using Playroom.Desktop;

namespace Playroom.Tests;

/// <summary>
/// The Windows and macOS folders cannot be run here, so their files are read: each is published
/// with its own profile (precompiling left out, which changes none of what is read) into a new folder.
/// </summary>
public sealed class PublishedFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds the folders of one test. A folder is
    /// listed before its build starts, so one left half written by a failed publish is removed too.
    /// </summary>
    private readonly List<string> _published = [];

    public void Dispose()
    {
        foreach (var dir in _published) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The folder that holds the source tree. Publish runs there, which makes the relative path
    /// src/game resolve.
    /// </summary>
    private static readonly string Repo = Path.GetDirectoryName(AssetLibrary.SourceTree!)!;

    private string Publish(string profile)
    {
        // The closing slash belongs to the value: it marks PublishDir as a folder for MSBuild, and
        // the tests pass the same text on to ContentBeside.
        var dir = Path.Combine(Path.GetTempPath(), $"playroom-publish-{profile}-{Guid.NewGuid():N}") + "/";
        _published.Add(dir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Repo };
        // Without -nodeReuse:false, build processes may stay alive after the publish and keep the
        // redirected pipes open, and ReadToEnd would go on waiting.
        foreach (var a in new[] { "publish", "src/game", $"-p:PublishProfile={profile}", "-p:PublishReadyToRun=false", $"-p:PublishDir={dir}", "-nodeReuse:false" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // One stream is read in the background while the other is read here. Reading them one
        // after the other could leave the child stuck on a full pipe.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"publish {profile} failed:\n{output}\n{errors.GetAwaiter().GetResult()}");
        return dir;
    }

    [Theory]
    [InlineData("win-x64", 0x8664)]
    [InlineData("win-arm64", 0xaa64)]
    public void TheWindowsProgramIsWindowedWithItsIconAndFindsItsLibraries(string profile, int machine)
    {
        var dir = Publish(profile);
        var exe = File.ReadAllBytes(Path.Combine(dir, "playroom.exe"));
        // The place of the PE header varies from program to program and is stored at 0x3c, so the
        // offsets below count from here.
        var pe = BitConverter.ToInt32(exe, 0x3c);
        Assert.Equal("PE\0\0", System.Text.Encoding.ASCII.GetString(exe, pe, 4));
        Assert.Equal(machine, BitConverter.ToUInt16(exe, pe + 4)); // the profile's processor
        // Four bytes of signature and twenty of file header come before the optional header.
        var optional = pe + 24;
        Assert.Equal(0x20b, BitConverter.ToUInt16(exe, optional)); // a 64-bit program
        Assert.Equal(2, BitConverter.ToUInt16(exe, optional + 68)); // 2: windowed; 3 would open a console
        Assert.Contains(14, ResourceTypes(exe, pe)); // a group icon ...
        Assert.Contains(3, ResourceTypes(exe, pe)); // ... and its pictures
        Assert.True(File.Exists(Path.Combine(dir, SdlLibrary.FileOn(OSPlatform.Windows))), "the window library's file is not where the lock's calls look");
        Assert.True(AssetLibrary.IsContentFolder(AssetLibrary.ContentBeside(dir)));
    }

    /// <summary>The type ids at the root of the program's resources.</summary>
    private static List<int> ResourceTypes(byte[] exe, int pe)
    {
        int sections = BitConverter.ToUInt16(exe, pe + 6), optionalSize = BitConverter.ToUInt16(exe, pe + 20);
        var optional = pe + 24;
        // The 112 holds for the 64-bit layout, which the caller has checked through 0x20b before
        // it calls this. Directory entries are 8 bytes long, so number 2 starts 16 bytes further
        // on.
        var rva = BitConverter.ToInt32(exe, optional + 112 + 2 * 8); // data directory 2: the resources
        for (var s = 0; s < sections; s++)
        {
            var header = optional + optionalSize + 40 * s;
            int size = BitConverter.ToInt32(exe, header + 8), at = BitConverter.ToInt32(exe, header + 12), raw = BitConverter.ToInt32(exe, header + 20);
            // The address is one in memory, so the section whose range contains it has to be found
            // before it can be turned into a place in the file.
            if (rva < at || rva >= at + size) continue;
            // With a section at 0x5000 in memory and 0x3C00 in the file, an address of 0x5010
            // becomes 0x3C10.
            var root = rva - at + raw;
            // Entries with names and entries with numbers are counted apart but stand in one row,
            // so the two counts are added.
            var entries = BitConverter.ToUInt16(exe, root + 12) + BitConverter.ToUInt16(exe, root + 14);
            // The entries start after a 16-byte header and are 8 bytes each, the id first. A named
            // entry has its top bit set and reads as a negative number, so it cannot pass for 3 or
            // 14.
            return Enumerable.Range(0, entries).Select(i => BitConverter.ToInt32(exe, root + 16 + 8 * i)).ToList();
        }
        // No section holds the address: the empty list makes the caller's Contains checks fail,
        // with no exception from here.
        return [];
    }

    [Theory]
    [InlineData("osx-arm64", 0x0100000c)]
    [InlineData("osx-x64", 0x01000007)]
    public void TheMacOSFolderIsAnApplicationBundle(string profile, int cpu)
    {
        var dir = Publish(profile);
        Assert.Equal(["Playroom.app"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        var contents = Path.Combine(dir, "Playroom.app", "Contents");
        // Sorted first, because the order of a folder listing is not fixed.
        Assert.Equal(["Info.plist", "MacOS", "Resources"], Directory.GetFileSystemEntries(contents).Select(Path.GetFileName).Order());

        var plist = XDocument.Load(Path.Combine(contents, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // In a plist's dict a key and its value are neighbouring elements, so the value is the one
        // after the first element with the key's text. A missing key makes First throw, which
        // fails the test.
        string Key(string key) => plist.SkipWhile(e => e.Value != key).Skip(1).First().Value;
        Assert.Equal("APPL", Key("CFBundlePackageType"));
        Assert.Matches(@"^[a-z]+(\.[a-z]+)+$", Key("CFBundleIdentifier"));

        var program = Path.Combine(contents, "MacOS", Key("CFBundleExecutable"));
        // Unix file modes cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        var head = File.ReadAllBytes(program);
        Assert.Equal(0xfeedfacf, BitConverter.ToUInt32(head, 0)); // a 64-bit Mach-O program ...
        Assert.Equal(cpu, BitConverter.ToInt32(head, 4)); // ... for the profile's processor
        var icon = File.ReadAllBytes(Path.Combine(contents, "Resources", Key("CFBundleIconFile") + ".icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icon, 0, 4));
        // The icon file gives its own length with the high byte first, so the four bytes are
        // turned round for BitConverter. The bytes 00 01 23 45 mean 0x00012345, and that must be
        // the real size of the file.
        Assert.Equal(icon.Length, BitConverter.ToInt32(icon.AsSpan(4, 4).ToArray().Reverse().ToArray()));

        Assert.True(File.Exists(Path.Combine(contents, "MacOS", SdlLibrary.FileOn(OSPlatform.OSX))), "the window library's file is not where the lock's calls look");
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "playroom.json")));
        Assert.True(AssetLibrary.IsContentFolder(AssetLibrary.ContentBeside(Path.Combine(contents, "MacOS") + "/")), "the game finds no content in the bundle");
    }
}
