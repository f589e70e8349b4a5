using System.Text.Json;
using Playroom.Engine.IO;

namespace Playroom.Settings;

/// <summary>What keeps a settings file from being read as settings text, before any setting is looked at.</summary>
public enum SettingsFileFault
{
    /// <summary>A folder, a pipe, a device, a link to one or to nothing: <see cref="SettingsFileException.Kind"/> says which.</summary>
    NotAFile,
    /// <summary>Larger than any settings file: <see cref="SettingsFileException.Size"/>.</summary>
    TooLarge,
    /// <summary>It holds more than its size says: a device or a system file, not a file on disk.</summary>
    NotPlain,
    /// <summary>Bytes that are no UTF-8, or NULs: <see cref="SettingsFileException.Line"/> is where.</summary>
    NotUtf8,
    /// <summary>The system refused the read: <see cref="Exception.Message"/> says why.</summary>
    Unreadable,
}

public sealed class SettingsFileException(SettingsFileFault fault, string message, string kind = "", long size = 0, int line = 0) : Exception(message)
{
    public SettingsFileFault Fault { get; } = fault;
    public string Kind { get; } = kind;
    public long Size { get; } = size;
    public int Line { get; } = line;
}

/// <summary>
/// The one way both settings files are read: a plain file only (looked at before it is opened), no
/// larger than settings take, UTF-8 without NULs and without the byte-order mark some editors write;
/// then one forward-only reader with comments and trailing commas allowed (a whole document model
/// would cost tens of milliseconds of start-up).
/// </summary>
public static class SettingsFile
{
    /// <summary>More than any settings file needs; anything larger is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's text, or null when there is nothing at the path.</summary>
    /// <exception cref="SettingsFileException">The file is no settings text; its fault in plain words.</exception>
    public static byte[]? Read(string path)
    {
        try
        {
            if (!Path.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) throw NotAFile("a folder");
            if (RegularFile.Kind(path) is { } kind) throw NotAFile(kind);
            // The size the file itself has, not a link's.
            FileInfo info;
            try { info = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? new FileInfo(path); }
            catch (IOException) { throw NotAFile("a link that never reaches a file"); } // a loop of links
            if (!info.Exists) throw NotAFile("a link to nothing");
            if (info.Length > MaxBytes)
                throw new SettingsFileException(SettingsFileFault.TooLarge, $"it is {info.Length >> 10} KB", size: info.Length);
            var bytes = ReadAtMost(path, (int)info.Length)
                ?? throw new SettingsFileException(SettingsFileFault.NotPlain, "it is not a plain file");
            var text = bytes.AsSpan();
            if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            // NUL bytes are valid UTF-8 but no settings text has them: a file saved as UTF-16 is full of them.
            if (!System.Text.Unicode.Utf8.IsValid(text) || text.IndexOf((byte)0) >= 0)
                throw new SettingsFileException(SettingsFileFault.NotUtf8, "not UTF-8 text", line: LineAt(text, FirstFault(text)));
            return text.Length == bytes.Length ? bytes : text.ToArray();
        }
        catch (NotAFileException e)
        {
            throw NotAFile(e.Kind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException(SettingsFileFault.Unreadable, e.Message);
        }
    }

    private static SettingsFileException NotAFile(string kind) =>
        new(SettingsFileFault.NotAFile, kind.StartsWith("a link t", StringComparison.Ordinal) ? $"it is {kind}" : $"it is {kind}, not a file", kind);

    /// <summary>The file's bytes, or null if it holds more than its size says.</summary>
    private static byte[]? ReadAtMost(string path, int declared)
    {
        using var f = RegularFile.OpenRead(path);
        var buffer = new byte[declared + 1];
        var n = 0;
        int got;
        while (n < buffer.Length && (got = f.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        return n > declared ? null : buffer[..n];
    }

    /// <summary>The line (from 1) of a byte of the text.</summary>
    public static int LineAt(ReadOnlySpan<byte> text, long index)
    {
        var line = 1;
        for (var i = 0; i < index && i < text.Length; i++) if (text[i] == (byte)'\n') line++;
        return line;
    }

    /// <summary>Where the first NUL or byte that is no UTF-8 is.</summary>
    private static int FirstFault(ReadOnlySpan<byte> text)
    {
        var nul = text.IndexOf((byte)0);
        System.Text.Unicode.Utf8.ToUtf16(text, new char[text.Length], out var valid, out _, replaceInvalidSequences: false);
        return nul >= 0 ? Math.Min(nul, valid) : valid;
    }
}
