using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Audio;

/// <summary>One playing sound.</summary>
public interface IVoice
{
    bool IsPlaying { get; }
    float Volume { set; }
    void Stop();
}

/// <summary>Where sounds go: the sound device, or nowhere with the same timing.</summary>
public interface IAudioBackend
{
    IVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Holds every playing sound where it is, or lets them go on (the game under a full-screen ad).</summary>
    void SetPaused(bool paused) { }
}

/// <summary>
/// Plays nothing but keeps time: a voice is playing until its clip's length has passed on the game
/// clock. Used headless and when no sound device opens, so the game behaves the same without sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>A sound that began at most this long before the sound device opened is played on it from its start.</summary>
    public const double HandOverSeconds = 1.0;

    private sealed class Voice(Clock clock, AudioClip clip, float volume, long start, bool loop) : IVoice
    {
        private bool _stopped;
        private float _volume = volume;
        /// <summary>The same sound on the device, once it has opened.</summary>
        public IVoice? Device;
        public readonly AudioClip Clip = clip;
        public readonly long Start = start;
        public readonly bool Loop = loop;
        public float CurrentVolume => _volume;

        public bool IsPlaying => Device?.IsPlaying ?? (!_stopped && (Loop || clock.Ticks < Start + Clock.FromSeconds(Clip.Length)));

        public float Volume
        {
            set
            {
                _volume = value;
                if (Device != null) Device.Volume = value;
            }
        }

        public void Stop()
        {
            _stopped = true;
            Device?.Stop();
        }
    }

    private readonly Clock _clock;
    private readonly List<Voice> _playing = new();
    private static readonly Predicate<Voice> Ended = v => !v.IsPlaying;

    public SilentAudioBackend(Clock clock) => _clock = clock;

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice(_clock, clip, volume, _clock.Ticks, loop);
        if (_playing.Count >= 32) _playing.RemoveAll(Ended);
        _playing.Add(v);
        return v;
    }

    /// <summary>
    /// The sound device has opened: what began a moment ago and still plays (a scene's first words,
    /// said before the first frame was on screen) starts again there, and its sources follow it.
    /// </summary>
    internal void HandOver(IAudioBackend device, DebugLog log)
    {
        var since = _clock.Ticks - Clock.FromSeconds(HandOverSeconds);
        foreach (var v in _playing)
        {
            if (!v.IsPlaying || v.Start < since) continue;
            try { v.Device = device.Play(v.Clip, v.CurrentVolume, v.Loop); }
            catch (Exception e) { log.Write($"Could not play {v.Clip.Name}: {e.Message}"); }
        }
        _playing.Clear();
    }
}

/// <summary>The runtime's sound output.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem(Runtime runtime, IAudioBackend? backend)
    {
        _runtime = runtime;
        Backend = backend ?? new SilentAudioBackend(runtime.Clock);
    }

    public IAudioBackend Backend { get; set; }

    private Func<ICaptureSource?> _openCapture = () => null;

    /// <summary>Opens the microphone; none by default (headless, tests), the window's once its sound device is open.</summary>
    public Func<ICaptureSource?> OpenCapture
    {
        get => _openCapture;
        set
        {
            _openCapture = value;
            CaptureChanged?.Invoke();
        }
    }

    /// <summary>Told when <see cref="OpenCapture"/> changes: a microphone may be there now that was not.</summary>
    public event Action? CaptureChanged;

    /// <summary>Sound goes to the device from now on, and what has just begun silently is heard there too.</summary>
    public void OpenDevice(IAudioBackend device)
    {
        var silent = Backend as SilentAudioBackend;
        Backend = device;
        silent?.HandOver(device, _runtime.Log);
    }

    /// <summary>
    /// The game's gain for a clip (its volume settings), multiplied into every sound's volume when it
    /// starts; none: 1. Asked once per sound, never per frame.
    /// </summary>
    public Func<AudioClip, float>? Gain { get; set; }

    internal float GainOf(AudioClip? clip) => clip is null || Gain is null ? 1f : Math.Clamp(Gain(clip), 0f, 1f);

    /// <summary>True while any live source of <paramref name="group"/> plays: one voice can wait for a whole group.</summary>
    public bool IsPlaying(string group)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (string.Equals(s.Group, group, StringComparison.Ordinal) && s.IsPlaying) return true;
        }
        return false;
    }

    internal void Register(AudioSource s) => _sources.Add(s);
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    private readonly List<IVoice> _detached = new();

    /// <summary>Sounds that belong to no object and are still playing.</summary>
    public int DetachedPlaying
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _detached.Count; i++) if (_detached[i].IsPlaying) n++;
            return n;
        }
    }

    /// <summary>
    /// A sound that belongs to no object, so it plays to its end even when the scene that asked for it
    /// is gone: a button's click as the button's own scene closes.
    /// </summary>
    public void PlayDetached(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        var v = Play(clip, Math.Clamp(volume, 0f, 1f), false);
        if (v != null) _detached.Add(v);
    }

    /// <summary>Forgets voices that have ended.</summary>
    internal void Collect()
    {
        for (var i = 0; i < _sources.Count; i++) _sources[i].Prune();
        for (var i = _detached.Count - 1; i >= 0; i--)
            if (!_detached[i].IsPlaying) _detached.RemoveAt(i);
    }

    internal void SetPaused(bool paused)
    {
        try { Backend.SetPaused(paused); }
        catch (Exception e) { _runtime.Log.Write($"Could not {(paused ? "pause" : "resume")} the sound: {e.Message}"); }
    }

    internal IVoice? Play(AudioClip clip, float volume, bool loop)
    {
        try
        {
            return Backend.Play(clip, volume * GainOf(clip), loop);
        }
        catch (Exception e)
        {
            _runtime.Log.Write($"Could not play {clip.Name}: {e.Message}");
            return null;
        }
    }
}

/// <summary>Plays clips on an object: one main clip (restarted by Play) and overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    private IVoice? _main;
    private List<IVoice> _oneShots = new();
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }
    /// <summary>A mixer group this source belongs to (none by default); see <see cref="AudioSystem.IsPlaying(string)"/>.</summary>
    public string? Group { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_main != null) _main.Volume = _volume * Runtime.Audio.GainOf(Clip);
        }
    }

    /// <summary>True while the main clip or any one-shot on this source is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main is { IsPlaying: true }) return true;
            for (var i = 0; i < _oneShots.Count; i++)
                if (_oneShots[i].IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Plays the clip from its start, replacing the main clip if it is playing.</summary>
    public void Play()
    {
        _main?.Stop();
        _main = null;
        if (Clip is null || !IsLiveSource()) return;
        _main = Runtime.Audio.Play(Clip, _volume, Loop);
    }

    /// <summary>Plays a clip over whatever plays already; the main clip is untouched.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLiveSource()) return;
        var v = Runtime.Audio.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false);
        if (v != null) _oneShots.Add(v);
    }

    public void Stop()
    {
        _main?.Stop();
        _main = null;
        foreach (var v in _oneShots) v.Stop();
        _oneShots.Clear();
    }

    private bool IsLiveSource() => GameObject is { IsLive: true };

    internal void Prune()
    {
        if (_main is { IsPlaying: false }) _main = null;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].IsPlaying) _oneShots.RemoveAt(i);
    }

    internal override void Engage()
    {
        Runtime.Audio.Register(this);
        if (PlayOnCreate && _main is null) Play();
    }

    internal override void Disengage()
    {
        Stop();
        Runtime.Audio.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _main = null;
        _oneShots = new List<IVoice>();
    }
}
