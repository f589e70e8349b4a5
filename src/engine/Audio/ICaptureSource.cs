namespace Playroom.Engine.Audio;

/// <summary>A microphone: 16-bit mono samples at its own rate, taken as they arrive.</summary>
public interface ICaptureSource
{
    /// <summary>Samples a second, the device's own.</summary>
    int SampleRate { get; }

    /// <summary>Begins taking sound; throws when the device fails.</summary>
    void Start();

    /// <summary>The samples taken since the last read, at most <paramref name="buffer"/>'s length; 0 when none yet.</summary>
    int Read(short[] buffer);

    void Stop();
}
