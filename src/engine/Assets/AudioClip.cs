using NVorbis;
using Playroom.Engine.Core;
using Playroom.Engine.IO;

namespace Playroom.Engine.Assets;

/// <summary>
/// A sound. Its length comes from the file's header; the samples are decoded on first play.
/// </summary>
[SharedByCopies]
public sealed class AudioClip
{
    private string? _path;
    private readonly DebugLog? _log;
    private short[]? _samples;
    private bool _failed;

    private AudioClip(string name, string? path, DebugLog? log, int sampleRate, int channels, long frames, short[]? samples)
    {
        Name = name;
        _path = path;
        _log = log;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        _samples = samples;
    }

    public string Name { get; }
    /// <summary>The content path it was loaded from, e.g. "lang/es/blocks/apple"; null for a clip made in code.</summary>
    public string? AssetPath { get; internal set; }
    public int SampleRate { get; private set; }
    public int Channels { get; private set; }
    public long Frames { get; private set; }
    public double Length => SampleRate > 0 ? Frames / (double)SampleRate : 0;
    public bool IsDecoded => _samples != null;

    /// <summary>Set by the audio backend that owns the device copy.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples => _samples ??= Decode() ?? Array.Empty<short>();

    public static AudioClip FromSamples(string name, short[] samples, int sampleRate, int channels = 1) =>
        new(name, null, null, sampleRate, channels, samples.Length / Math.Max(1, channels), samples);

    /// <summary>A silent clip of a given length, for tests and stand-ins.</summary>
    public static AudioClip Silence(string name, double seconds, int sampleRate = 22050) =>
        FromSamples(name, new short[(int)Math.Round(seconds * sampleRate)], sampleRate);

    internal static AudioClip? Open(string name, string path, DebugLog log)
    {
        var clip = TryOpen(name, path, log, out var fault);
        if (fault != null) log.Write($"Clip '{name}' could not be read from {path}: {fault}");
        return clip;
    }

    /// <summary>A clip from a file outside the content (the family's own), or null and why not; decoded on first use.</summary>
    public static AudioClip? FromFile(string path, DebugLog log, out string? fault) =>
        TryOpen(Path.GetFileNameWithoutExtension(path), path, log, out fault);

    /// <summary>The clip, or null and why not, for a caller whose own line says what happens instead.</summary>
    internal static AudioClip? TryOpen(string name, string path, DebugLog log, out string? fault)
    {
        fault = null;
        try
        {
            if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                using var reader = new VorbisReader(RegularFile.OpenRead(path), closeOnDispose: true);
                CheckPlayable(reader.SampleRate, reader.Channels);
                return new AudioClip(name, path, log, reader.SampleRate, reader.Channels, reader.TotalSamples, null);
            }
            using var f = RegularFile.OpenRead(path);
            var (rate, channels, bits, dataBytes, _, declared) = ReadWavHeader(f);
            CheckPlayable(rate, channels);
            if (bits != 16) throw new InvalidDataException($"{bits}-bit samples; only 16-bit is supported");
            if (dataBytes < 2 * channels) throw new InvalidDataException("no sound after its header");
            if (dataBytes < declared) log.Write($"Clip '{name}' is cut short in {path}: {dataBytes} of {declared} bytes of sound; playing what is there");
            return new AudioClip(name, path, log, rate, channels, dataBytes / (2 * channels), null);
        }
        catch (Exception e)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>The sample rates the sound device takes, in hertz.</summary>
    public const int MinRate = 8000, MaxRate = 48000;

    /// <summary>
    /// A header claiming what no sound device plays (six channels, 65,535, a rate of 1 Hz) is refused
    /// when the clip is opened, once, rather than played as noise or failing at every play.
    /// </summary>
    private static void CheckPlayable(int rate, int channels)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"its header claims {channels} channels; only mono and stereo play");
        if (rate is < MinRate or > MaxRate) throw new InvalidDataException($"its header claims {(uint)rate} samples a second; {MinRate} to {MaxRate} play");
    }

    /// <summary>The format, the sound bytes present and where they start, and how many the header promised.</summary>
    private static (int Rate, int Channels, int Bits, long DataBytes, long DataOffset, long Declared) ReadWavHeader(Stream s)
    {
        using var r = new BinaryReader(s, System.Text.Encoding.ASCII, leaveOpen: true);
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int rate = 0, channels = 0, bits = 0;
        var format = false;
        while (s.Position + 8 <= s.Length)
        {
            var id = new string(r.ReadChars(4));
            long size = r.ReadUInt32();
            if (id == "fmt ")
            {
                var tag = r.ReadInt16();
                format = true;
                channels = r.ReadUInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (tag != 1 && tag != -2) throw new InvalidDataException("not PCM");
                s.Position += size - 16;
            }
            else if (id == "data")
            {
                if (!format) throw new InvalidDataException("data before format");
                var present = Math.Min(size, s.Length - s.Position);
                return (rate, channels, bits, present, s.Position, size);
            }
            else s.Position += size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private short[]? Decode()
    {
        if (_path is null || _failed) return null;
        try
        {
            if (_path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                using var reader = new VorbisReader(RegularFile.OpenRead(_path), closeOnDispose: true);
                var floats = new float[reader.TotalSamples * reader.Channels];
                var read = reader.ReadSamples(floats, 0, floats.Length);
                var pcm = new short[read];
                for (var i = 0; i < read; i++) pcm[i] = (short)Math.Clamp(floats[i] * 32767f, -32768f, 32767f);
                return pcm;
            }
            using var f = RegularFile.OpenRead(_path);
            var (_, _, _, dataBytes, offset, _) = ReadWavHeader(f);
            var bytes = new byte[dataBytes];
            f.Position = offset;
            f.ReadExactly(bytes);
            var samples = new short[dataBytes / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }
        catch (Exception e)
        {
            _failed = true;
            _log?.Write($"Clip '{Name}' could not be decoded from {_path}: {e.Message}");
            return null;
        }
    }

    internal bool HasFileOf(AudioClip other) => _path == other._path;

    /// <summary>
    /// Takes on another clip's sound in place, so that everything holding this clip speaks the new
    /// one (the language changed). The device copy of the old sound is let go.
    /// </summary>
    internal void Become(AudioClip other)
    {
        _path = other._path;
        AssetPath = other.AssetPath;
        (SampleRate, Channels, Frames) = (other.SampleRate, other.Channels, other.Frames);
        _samples = other._samples;
        _failed = false;
        (DeviceHandle as IDisposable)?.Dispose();
        DeviceHandle = null;
    }

    public override string ToString() => Name;
}
