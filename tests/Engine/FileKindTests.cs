using System.Runtime.InteropServices;

namespace Playroom.Tests.Engine;

/// <summary>
/// Paths that are no plain file, where a file is read or written: a named pipe (opening it waits for a
/// writer, for ever), a device, a folder, and links to them. Each is refused with its kind, at once.
/// </summary>
public class FileKindTests
{
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, int mode);

    /// <summary>A fresh path of the kind named, in a folder of its own.</summary>
    public static string Make(string kind, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "named pipe": Assert.Equal(0, MakeFifo(path, 0x180)); break;
            case "link to a named pipe":
                Assert.Equal(0, MakeFifo(path + ".fifo", 0x180));
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "device": File.CreateSymbolicLink(path, "/dev/null"); break; // a link is how a device gets into a folder without privileges
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": File.CreateSymbolicLink(path, Path.GetTempPath()); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "garbage": File.WriteAllBytes(path, Enumerable.Range(0, 3000).Select(i => (byte)(i * 7919 % 251)).ToArray()); break;
        }
        return path;
    }

    public static TheoryData<string, string> NoFiles() => new()
    {
        { "named pipe", "a named pipe" },
        { "link to a named pipe", "a link to a named pipe" },
        { "device", "a link to a device" },
        { "folder", "a folder" },
        { "link to a folder", "a link to a folder" },
    };

    private static string Folder() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"playroom-kinds-{Guid.NewGuid():N}")).FullName;

    /// <summary>Runs <paramref name="act"/>; a call that blocks fails the test instead of hanging it.</summary>
    private static T Soon<T>(Func<T> act)
    {
        var task = Task.Run(act);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the call blocked");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(NoFiles))]
    public void A_path_that_is_no_plain_file_is_neither_read_nor_written(string kind, string said)
    {
        var dir = Folder();
        try
        {
            var path = Make(kind, dir, "x");
            foreach (var open in (Func<string, IDisposable>[])[RegularFile.OpenRead, RegularFile.Create])
            {
                var e = Soon(() => Record.Exception(() => open(path).Dispose()));
                Assert.Equal(said, Assert.IsType<NotAFileException>(e).Kind);
            }
            Assert.IsType<NotAFileException>(Soon(() => Record.Exception(() => RegularFile.CheckWritable(path))));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Plain_files_and_links_to_them_are_read_written_and_checked_without_litter()
    {
        var dir = Folder();
        try
        {
            var file = Path.Combine(dir, "a.txt");
            File.WriteAllText(file, "old text");
            File.CreateSymbolicLink(Path.Combine(dir, "link"), file);
            Assert.Equal("old text"u8.ToArray(), RegularFile.ReadAll(Path.Combine(dir, "link")));
            using (var f = RegularFile.Create(file)) f.Write("new"u8);
            Assert.Equal("new", File.ReadAllText(file)); // emptied first, not overwritten in place
            RegularFile.CheckWritable(file);
            Assert.Equal("new", File.ReadAllText(file));
            RegularFile.CheckWritable(Path.Combine(dir, "b.txt"));
            Assert.False(File.Exists(Path.Combine(dir, "b.txt")));
            Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(Path.Combine(dir, "none")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    public static TheoryData<string, string> ContentKinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in (string[])["named pipe", "device", "folder", "link to a folder", "empty", "garbage"])
            foreach (var file in (string[])["ui/home.png", "sfx/click.wav", "sfx/pop.ogg", "fonts/Comfortaa-Bold.ttf"])
                data.Add(kind, file);
        return data;
    }

    /// <summary>A content file of each kind is null and one line naming it, never a wait or a crash.</summary>
    [Theory]
    [MemberData(nameof(ContentKinds))]
    public void A_content_file_that_is_no_sound_file_is_missing_with_one_line(string kind, string file)
    {
        var dir = Folder();
        try
        {
            Make(kind, dir, file);
            using var w = new TestWorld(contentRoot: dir);
            var path = Path.ChangeExtension(file, null);
            object? asset = Soon<object?>(() => Path.GetExtension(file) switch
            {
                ".png" => w.Runtime.Assets.LoadTexture(path) is { IsUsable: true } t ? t : null,
                // A refused font file gives way to the built-in letters, never to no text at all.
                ".ttf" => w.Runtime.Assets.LoadFont(path) is { IsBuiltIn: false } f ? f : null,
                _ => w.Runtime.Assets.LoadClip(path) is { } c && c.Samples.Length > 0 ? c : null,
            });
            Assert.Null(asset);
            var lines = w.Log.Lines.Where(l => l.Contains(Path.GetFileNameWithoutExtension(file))).ToList();
            Assert.True(lines.Count == 1, string.Join("\n", lines));
            if (kind is not ("empty" or "garbage")) Assert.Contains($"it is a{(kind.StartsWith("link") ? " link to a" : "")}", lines[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
