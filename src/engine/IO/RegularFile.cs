using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Playroom.Engine.Core;

namespace Playroom.Engine.IO;

/// <summary>A path the game was to read or write is no plain file: a pipe, a device, a folder, or a link to one.</summary>
public sealed class NotAFileException(string path, string kind) : IOException($"it is {kind}, not a file")
{
    public string Path { get; } = path;

    /// <summary>"a named pipe", "a link to a folder" and the like.</summary>
    public string Kind { get; } = kind;
}

/// <summary>
/// Every file the game opens goes through here. Opening a named pipe waits for a writer, and opening
/// some devices has effects of its own, so the path is looked at first and only a plain file (or a link
/// to one) is opened; the open itself never waits, and the opened file is looked at again in case the
/// path was swapped in between.
/// </summary>
public static unsafe class RegularFile
{
    /// <summary>The file, opened for reading.</summary>
    /// <exception cref="FileNotFoundException">Nothing at the path.</exception>
    /// <exception cref="NotAFileException">Something other than a plain file there.</exception>
    public static FileStream OpenRead(string path) => Open(path, write: false);

    /// <summary>The whole file.</summary>
    public static byte[] ReadAll(string path)
    {
        using var f = OpenRead(path);
        var bytes = new byte[f.Length];
        f.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A new file at the path, or a plain file there emptied; never a pipe or a device written into.</summary>
    public static FileStream Create(string path)
    {
        if (Kind(path) is { } kind) throw new NotAFileException(path, kind);
        if (!Path.Exists(path))
        {
            // Create-new never opens what is there, so nothing put in the way meanwhile is written into.
            try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read); }
            catch (IOException) when (Path.Exists(path)) { }
        }
        var f = Open(path, write: true);
        f.SetLength(0);
        return f;
    }

    /// <summary>
    /// Writes the whole file under a temporary name of this write's own in the same folder, flushed, then
    /// renamed over <paramref name="path"/> (or over the file a link there names): a reader finds the old
    /// file or the new one, two programs writing at once never meet in one temporary file, and a failed
    /// write leaves nothing of itself behind. A process killed mid-write leaves its temporary, which
    /// <see cref="RemoveStrayTemporaries"/> clears.
    /// </summary>
    /// <param name="beforeRename">For tests: runs between the flushed temporary file and the rename.</param>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk, Action? beforeRename = null)
    {
        if (Kind(path) is { } kind) throw new NotAFileException(path, kind);
        var target = ReplacedFile(path);
        var temp = TemporaryOf(target);
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk);
            }
            beforeRename?.Invoke();
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Removes the temporaries of <paramref name="path"/> that a <see cref="Replace"/> killed midway left:
    /// those of processes that are gone (or of this one), and the single name older builds used. Another
    /// running copy's are left to it. The number removed.
    /// </summary>
    public static int RemoveStrayTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        var removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFileSystemEntries(folder, name + ".*.tmp"))
            {
                var middle = Path.GetFileName(temp)[(name.Length + 1)..^4];
                var dash = middle.IndexOf('-');
                if (dash <= 0 || !int.TryParse(middle[..dash], out var pid) || (pid != Environment.ProcessId && IsRunning(pid))) continue;
                if (RemoveIfPlain(temp)) removed++;
            }
            if (RemoveIfPlain(path + ".tmp")) removed++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Deletes a plain file or a link; a folder (nobody's temporary) is left where it is.</summary>
    private static bool RemoveIfPlain(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is null && (!info.Exists || Directory.Exists(path))) return false;
        info.Delete();
        return true;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>The file a <see cref="Replace"/> of <paramref name="path"/> renames over: the path, or the file a link there names.</summary>
    private static string ReplacedFile(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    private static string TemporaryOf(string target) => $"{target}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";

    /// <summary>
    /// Refuses, with the reason, a path that <see cref="Replace"/> could not write: no plain file, or a
    /// folder that takes no new file (the new file is made beside the old one, which is never opened:
    /// the old figures stay until new ones come). Leaves nothing behind that was not there.
    /// </summary>
    public static void CheckWritable(string path)
    {
        if (Kind(path) is { } kind) throw new NotAFileException(path, kind);
        var probe = TemporaryOf(ReplacedFile(path));
        using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        File.Delete(probe);
    }

    /// <summary>What the path is when it is not a plain file or a link to one ("a named pipe", "a link to a folder"); null for a plain file or nothing.</summary>
    public static string? Kind(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return "a folder";
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
        }
        var own = Native.Mode(path, followLinks: false);
        if (own is null) return null;
        if (IsLink(own.Value))
        {
            var target = Native.Mode(path, followLinks: true);
            return target is { } t && Name(t) is { } n ? "a link to " + n : null;
        }
        return Name(own.Value);
    }

    /// <summary>Whether the path is a socket (a bus's, say), links followed.</summary>
    public static bool IsSocket(string path) => !OperatingSystem.IsWindows() && Native.Mode(path, followLinks: true) is { } m && (m & TypeMask) == 0xC000;

    private const int TypeMask = 0xF000, FileType = 0x8000, LinkType = 0xA000;

    private static bool IsLink(int mode) => (mode & TypeMask) == LinkType;

    private static string? Name(int mode) => (mode & TypeMask) switch
    {
        FileType => null,
        0x1000 => "a named pipe",
        0x2000 or 0x6000 => "a device",
        0x4000 => "a folder",
        0xC000 => "a socket",
        _ => "not a plain file",
    };

    private static FileStream Open(string path, bool write)
    {
        if (!Path.Exists(path)) throw new FileNotFoundException($"{path} does not exist", path);
        if (Kind(path) is { } kind) throw new NotAFileException(path, kind);
        if (OperatingSystem.IsWindows() || !Native.Available)
            return write ? new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read) : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var fd = Native.OpenNonBlocking(path, write);
        if (fd < 0)
        {
            var errno = Marshal.GetLastSystemError();
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Native.Mode(fd) is { } mode && Name(mode) is { } swapped)
        {
            handle.Dispose();
            throw new NotAFileException(path, swapped);
        }
        return new FileStream(handle, write ? FileAccess.Write : FileAccess.Read, 1);
    }

    /// <summary>The C library's calls the framework does not offer: a file's type, and an open that never waits.</summary>
    private static class Native
    {
        private static readonly bool Linux = OperatingSystem.IsLinux();
        private static readonly delegate* unmanaged<byte*, int, int> OpenFn;
        private static readonly delegate* unmanaged<int, byte*, int, uint, byte*, int> StatxFn; // Linux
        private static readonly delegate* unmanaged<byte*, byte*, int> StatFn, LstatFn; // macOS
        private static readonly delegate* unmanaged<int, byte*, int> FstatFn; // macOS

        public static readonly bool Available;

        static Native()
        {
            if (OperatingSystem.IsWindows()) return;
            if (!NativeLibrary.TryLoad(Linux ? "libc.so.6" : "/usr/lib/libSystem.dylib", out var libc)) return;
            if (!NativeLibrary.TryGetExport(libc, "open", out var open)) return;
            OpenFn = (delegate* unmanaged<byte*, int, int>)open;
            if (Linux)
            {
                if (!NativeLibrary.TryGetExport(libc, "statx", out var statx)) return;
                StatxFn = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)statx;
            }
            else
            {
                if (!NativeLibrary.TryGetExport(libc, "stat", out var stat) || !NativeLibrary.TryGetExport(libc, "lstat", out var lstat)
                    || !NativeLibrary.TryGetExport(libc, "fstat", out var fstat)) return;
                StatFn = (delegate* unmanaged<byte*, byte*, int>)stat;
                LstatFn = (delegate* unmanaged<byte*, byte*, int>)lstat;
                FstatFn = (delegate* unmanaged<int, byte*, int>)fstat;
            }
            Available = true;
        }

        // Linux's flags are the same on x64 and arm64; macOS has its own.
        private static int ReadOnly => 0;
        private static int WriteOnly => 1;
        private static int NonBlocking => Linux ? 0x800 : 0x4;
        private static int NoTerminal => Linux ? 0x100 : 0x20000;
        private static int CloseOnExec => Linux ? 0x80000 : 0x1000000;

        private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
        private const uint StatxType = 1;
        private const int StatxModeOffset = 28, DarwinModeOffset = 4;

        public static int OpenNonBlocking(string path, bool write)
        {
            var p = Encoding.UTF8.GetBytes(path + "\0");
            fixed (byte* s = p) return OpenFn(s, (write ? WriteOnly : ReadOnly) | NonBlocking | NoTerminal | CloseOnExec);
        }

        /// <summary>The file's mode bits (type and permissions); null when it cannot be looked at.</summary>
        public static int? Mode(string path, bool followLinks)
        {
            if (!Available) return Fallback(path, followLinks);
            var p = Encoding.UTF8.GetBytes(path + "\0");
            var buffer = stackalloc byte[512];
            fixed (byte* s = p)
            {
                int rc = Linux ? StatxFn(AtFdCwd, s, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer)
                    : followLinks ? StatFn(s, buffer) : LstatFn(s, buffer);
                return rc == 0 ? ModeIn(buffer) : null;
            }
        }

        public static int? Mode(int fd)
        {
            if (!Available) return null;
            var buffer = stackalloc byte[512];
            byte empty = 0;
            int rc = Linux ? StatxFn(fd, &empty, AtEmptyPath, StatxType, buffer) : FstatFn(fd, buffer);
            return rc == 0 ? ModeIn(buffer) : null;
        }

        private static int ModeIn(byte* buffer) => *(ushort*)(buffer + (Linux ? StatxModeOffset : DarwinModeOffset));

        /// <summary>Without the C library's calls: folders and links are still told apart, pipes and devices not.</summary>
        private static int? Fallback(string path, bool followLinks)
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return LinkType;
            if (Directory.Exists(path)) return 0x4000;
            return File.Exists(path) ? FileType : null;
        }
    }
}
