using System.Text;
using Playroom.Engine.IO;

namespace Playroom.Engine.Assets;

/// <summary>
/// Mono 16-bit WAV bytes for clips the game writes itself, with a short note of its own in a chunk that
/// readers skip (how the sound was made), and that note read back.
/// </summary>
public static class WavFile
{
    private static ReadOnlySpan<byte> NoteId => "note"u8;

    public static byte[] Encode(ReadOnlySpan<short> samples, int rate, string note)
    {
        var text = Encoding.UTF8.GetBytes(note);
        var padded = text.Length + (text.Length & 1);
        using var buffer = new MemoryStream(44 + 8 + padded + samples.Length * 2);
        using (var w = new BinaryWriter(buffer, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(4 + 24 + 8 + padded + 8 + samples.Length * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write(NoteId); w.Write(text.Length); w.Write(text);
            if ((text.Length & 1) != 0) w.Write((byte)0);
            w.Write("data"u8); w.Write(samples.Length * 2);
            foreach (var s in samples) w.Write(s);
        }
        return buffer.ToArray();
    }

    /// <summary>The note of a WAV file the game wrote; null for any other file, or one that cannot be read.</summary>
    public static string? Note(string path)
    {
        try
        {
            using var f = RegularFile.OpenRead(path);
            using var r = new BinaryReader(f);
            Span<byte> id = stackalloc byte[4];
            if (f.Length < 12) return null;
            f.ReadExactly(id);
            if (!id.SequenceEqual("RIFF"u8)) return null;
            r.ReadInt32();
            f.ReadExactly(id);
            if (!id.SequenceEqual("WAVE"u8)) return null;
            while (f.Position + 8 <= f.Length)
            {
                f.ReadExactly(id);
                long size = r.ReadUInt32();
                if (id.SequenceEqual(NoteId))
                    return size <= 256 && f.Position + size <= f.Length ? Encoding.UTF8.GetString(r.ReadBytes((int)size)) : null;
                if (id.SequenceEqual("data"u8)) return null;
                f.Position += size + (size & 1);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
