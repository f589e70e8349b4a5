namespace Playroom.Tests;

/// <summary>
/// Silent sound output that remembers every clip played: its name and when it started and ended
/// (stopped or run out), in game-clock ticks. Lets a test hear who spoke when.
/// </summary>
public sealed class RecordingAudio : IAudioBackend
{
    public sealed class Played(string name, string? path, long start, long end, float volume = 1) : IVoice
    {
        /// <summary>The content path the clip came from, e.g. "lang/es/blocks/apple".</summary>
        public string? Path { get; } = path;
        private long _end = end;
        internal Clock Clock = null!;
        public string Name { get; } = name;
        public long Start { get; } = start;
        public long End => _end;
        /// <summary>The volume it started at, the game's gain included.</summary>
        public float Volume { get; } = volume;
        public bool IsPlaying => Clock.Ticks < _end;
        float IVoice.Volume { set { } }
        public void Stop() => _end = Math.Min(_end, Clock.Ticks);
        public override string ToString() => $"{Name} {Start}..{End}";
    }

    private readonly Clock _clock;

    public RecordingAudio(Runtime runtime)
    {
        _clock = runtime.Clock;
        runtime.Audio.Backend = this;
    }

    public List<Played> All { get; } = new();

    public IEnumerable<Played> Named(string name) => All.Where(p => p.Name == name);

    public IVoice Play(AudioClip clip, float volume, bool loop) =>
        Add(new Played(clip.Name, clip.AssetPath, _clock.Ticks, loop ? long.MaxValue : _clock.Ticks + Clock.FromSeconds(clip.Length), volume) { Clock = _clock });

    private Played Add(Played p)
    {
        All.Add(p);
        return p;
    }
}
