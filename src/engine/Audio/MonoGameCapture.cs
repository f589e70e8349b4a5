using Microsoft.Xna.Framework.Audio;

namespace Playroom.Engine.Audio;

/// <summary>The default microphone through the framework's own capture (the audio library's capture device).</summary>
public sealed class MonoGameCapture : ICaptureSource
{
    private readonly Microphone _microphone;
    private byte[] _bytes = [];

    private MonoGameCapture(Microphone microphone)
    {
        _microphone = microphone;
        // The framework counts the samples waiting only for a microphone someone listens to (once, however
        // often the page opens: the microphone is the framework's own, for the whole run).
        _microphone.BufferReady -= Ignore;
        _microphone.BufferReady += Ignore;
    }

    private static void Ignore(object? sender, EventArgs e) { }

    /// <summary>The default microphone, or null when there is none; throws when the sound library's capture fails.</summary>
    public static ICaptureSource? TryOpen()
    {
        var m = Microphone.Default ?? (Microphone.All.Count > 0 ? Microphone.All[0] : null);
        return m is null ? null : new MonoGameCapture(m);
    }

    public int SampleRate => _microphone.SampleRate;

    public void Start()
    {
        // Small, so sound comes soon after it is said; the game reads it every frame.
        _microphone.BufferDuration = TimeSpan.FromMilliseconds(200);
        _microphone.Start();
    }

    public int Read(short[] buffer)
    {
        if (_bytes.Length < buffer.Length * 2) _bytes = new byte[buffer.Length * 2];
        var n = _microphone.GetData(_bytes, 0, buffer.Length * 2);
        Buffer.BlockCopy(_bytes, 0, buffer, 0, n & ~1);
        return n / 2;
    }

    public void Stop() => _microphone.Stop();
}
