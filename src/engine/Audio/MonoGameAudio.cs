/*
 * Opens the sound device and turns clips into playing voices. OpenFor hands the backend and the
 * microphone opener to the audio system only when TryCreate succeeds; otherwise the game runs
 * silent. Play builds a clip's effect once, keeps it on the clip, and gives each call its own
 * instance wrapped in a Voice. The voice list exists so that SetPaused can reach the sounds
 * already started.
 */
using Microsoft.Xna.Framework.Audio;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;

namespace Playroom.Engine.Audio;

/// <summary>Plays clips on the sound device through the framework's sound effects.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private sealed class Voice(SoundEffectInstance instance) : IVoice
    {
        private bool _disposed;

        public bool Disposed => _disposed;

        public bool IsPlaying
        {
            get
            {
                if (_disposed) return false;
                // A sound held while the game is paused still counts as playing.
                if (instance.State is SoundState.Playing or SoundState.Paused) return true;
                // Reading this property also cleans up: the first read after the sound ends frees
                // the instance, and from then on Stop, Hold and Volume do nothing.
                instance.Dispose();
                _disposed = true;
                return false;
            }
        }

        public float Volume { set { if (!_disposed) instance.Volume = value; } }

        public void Stop()
        {
            if (_disposed) return;
            instance.Stop();
            instance.Dispose();
            _disposed = true;
        }

        public void Hold(bool paused)
        {
            if (_disposed) return;
            if (paused && instance.State == SoundState.Playing) instance.Pause();
            else if (!paused && instance.State == SoundState.Paused) instance.Resume();
        }
    }

    private readonly List<Voice> _voices = new();
    private bool _paused;
    private static readonly Predicate<Voice> Gone = v => v.Disposed;

    public void SetPaused(bool paused)
    {
        // Kept for voices started later, which Play holds at once.
        _paused = paused;
        _voices.RemoveAll(Gone);
        foreach (var v in _voices) v.Hold(paused);
    }

    private MonoGameAudioBackend() { }

    /// <summary>The sound device and the microphone for the run, when a sound device opens.</summary>
    public static void OpenFor(AudioSystem audio, DebugLog log)
    {
        if (TryCreate(log) is not { } device) return;
        audio.OpenDevice(device);
        audio.OpenCapture = MonoGameCapture.TryOpen;
    }

    /// <summary>The device backend, or null when no sound device opens.</summary>
    public static MonoGameAudioBackend? TryCreate(DebugLog log)
    {
        AlsaErrors.Silence(log);
        try
        {
            // 64 bytes are 32 samples of silence; building the effect makes a missing device fail
            // here rather than at the first Play.
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception e)
        {
            log.Write($"No sound device ({e.GetType().Name}); playing silently.");
            return null;
        }
    }

    public IVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.DeviceHandle is not SoundEffect effect)
        {
            var samples = clip.Samples;
            var bytes = new byte[samples.Length * 2];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            // A clip of 0 or 1 samples gives 0 or 2 bytes, less than one 16-bit stereo frame, so
            // four zero bytes stand in.
            if (bytes.Length < 4) bytes = new byte[4];
            effect = new SoundEffect(bytes, clip.SampleRate > 0 ? clip.SampleRate : 22050, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.DeviceHandle = effect;
        }
        var instance = effect.CreateInstance();
        instance.Volume = volume;
        instance.IsLooped = loop;
        instance.Play();
        var voice = new Voice(instance);
        // A threshold for sweeping, not a limit: with 64 live voices nothing is removed and the
        // new one is still added.
        if (_voices.Count >= 64) _voices.RemoveAll(Gone);
        _voices.Add(voice);
        // Must follow instance.Play(), since Hold pauses only a playing instance.
        if (_paused) voice.Hold(true);
        return voice;
    }
}
