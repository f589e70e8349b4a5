using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Voice;

/// <summary>
/// One take at a time from the microphone: begun when a grown-up presses, read every frame, ended when they
/// let go or by itself at the item's longest. No microphone, or one that fails, is said once and the
/// recorder stays without one for the run's page.
/// </summary>
public sealed class VoiceRecorder
{
    private readonly Func<ICaptureSource?> _open;
    private readonly DebugLog _log;
    private ICaptureSource? _source;
    private bool _failed;
    private readonly short[] _chunk = new short[4096];
    private short[] _take = [];
    private int _length, _skip;

    public VoiceRecorder(Func<ICaptureSource?> open, DebugLog log)
    {
        _open = open;
        _log = log;
    }

    public VoiceRecorder(Runtime runtime) : this(() => runtime.Audio.OpenCapture(), runtime.Log) { }

    /// <summary>Whether there is a microphone that works; asked again while there is none, since the sound device opens after the first frame.</summary>
    public bool HasMicrophone
    {
        get
        {
            if (_source is null && !_failed)
            {
                try { _source = _open(); }
                catch (Exception e) { Fail(e); }
            }
            return _source != null && !_failed;
        }
    }

    public int SampleRate => _source?.SampleRate ?? 0;

    public bool Recording { get; private set; }

    /// <summary>True once the take's first samples have come: the device takes sound, a grown-up may speak.</summary>
    public bool Hearing { get; private set; }

    /// <summary>True once a take has reached its longest and stopped by itself.</summary>
    public bool Full { get; private set; }

    /// <summary>The loudest of the last samples read, 0 to 1, for the level meter.</summary>
    public float Level { get; private set; }

    /// <summary>Seconds taken so far.</summary>
    public double Seconds => SampleRate > 0 ? _length / (double)SampleRate : 0;

    /// <summary>
    /// Begins a take of at most <paramref name="maxSeconds"/>; its first <paramref name="skipSeconds"/>
    /// from the first samples that come (the start sound, heard by the microphone too) are dropped. False when there is no working microphone.
    /// </summary>
    public bool Begin(double maxSeconds, double skipSeconds = 0)
    {
        if (!HasMicrophone) return false;
        try
        {
            _source!.Start();
            // Whatever waited in the device from before is not this take.
            while (_source.Read(_chunk) > 0) { }
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
        var rate = Math.Max(1, _source.SampleRate);
        var size = (int)(maxSeconds * rate);
        if (_take.Length != size) _take = new short[size];
        _length = 0;
        _skip = (int)(skipSeconds * rate);
        Level = 0;
        Full = false;
        Hearing = false;
        Recording = true;
        return true;
    }

    /// <summary>Takes what the microphone has; once a frame while recording.</summary>
    public void Poll()
    {
        if (!Recording) return;
        try
        {
            int n;
            var peak = 0;
            while ((n = _source!.Read(_chunk)) > 0)
            {
                Hearing = true;
                var from = Math.Min(n, _skip);
                _skip -= from;
                var room = Math.Min(n - from, _take.Length - _length);
                Array.Copy(_chunk, from, _take, _length, room);
                _length += room;
                for (var i = from; i < from + room; i++) peak = Math.Max(peak, Math.Abs((int)_chunk[i]));
                if (_length == _take.Length)
                {
                    Full = true;
                    Stop();
                    break;
                }
            }
            if (peak > 0 || _length > 0) Level = peak / 32768f;
        }
        catch (Exception e)
        {
            Fail(e);
            Recording = false;
        }
    }

    /// <summary>Ends the take: the samples taken (empty if none). The recorder is ready for the next.</summary>
    public short[] End()
    {
        if (Recording)
        {
            Poll();
            Stop();
        }
        Full = false;
        var take = _take.AsSpan(0, _length).ToArray();
        _length = 0;
        return take;
    }

    private void Stop()
    {
        Recording = false;
        try { _source?.Stop(); }
        catch (Exception e) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        if (!_failed) _log.Write($"Our voice: the microphone failed ({e.GetType().Name}: {e.Message})");
        _failed = true;
    }
}
