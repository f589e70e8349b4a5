/*
 * Encodes an image in memory and hands the finished bytes to a file replacement, or writes them
 * straight to a caller's stream. The stream overload emits the signature, then the header, one
 * compressed data chunk and an empty end chunk, in the order PNG requires. Each chunk is framed
 * with a big-endian length and a CRC taken from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Playroom.Engine.IO;

namespace Playroom.Desktop;

/// <summary>Writes straight RGBA pixels (rows top to bottom) as a PNG file.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeTable();

    /// <summary>The whole picture or, if the disk refuses it, nothing: never a part of one.</summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var png = new MemoryStream();
        Write(png, width, height, rgba);
        // GetBuffer avoids a copy but may be longer than what was written, hence the cut to
        // Length.
        RegularFile.Replace(path, png.GetBuffer().AsSpan(0, (int)png.Length), flushToDisk: false);
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel count does not match the size.");
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(rgba.Slice(y * stride, stride));
            }
        }
        // Read only after the ZLibStream is disposed, which writes its last block and checksum;
        // leaveOpen keeps raw usable.
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data, not the length.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
