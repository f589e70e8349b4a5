using System.Collections;
using Playroom.Engine.Assets;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Matching;

/// <summary>
/// The voice that praises a finished level and encourages after a miss. It lives on the persistent
/// object "AudioObject", so praise asked for just before a scene reload is still spoken.
/// Everything it says waits for, or gives way to, every spoken clip of the game: one voice at a time.
/// </summary>
public sealed class Narrator : Behaviour
{
    /// <summary>The mixer group of every source that speaks: this voice, the pictures' names, the puzzle's name.</summary>
    public const string SpeechGroup = "speech";

    public AudioClip?[] appreciate = [];
    public AudioClip?[] encourage = [];
    public AudioSource? audioSource;

    private Routine? announcement;
    // Only one line plays on the voice at a time (each starts into silence), so this tells what plays now.
    private bool lastLineWasPraise;

    protected override void OnCreated() => Runtime.DontDestroyOnLoad(GameObject);

    protected override void OnStarted() => audioSource = GetComponent<AudioSource>();

    /// <summary>True while this voice or any other spoken clip of the game is playing.</summary>
    public bool IsSpeaking => audioSource != null && (audioSource.IsPlaying || Runtime.Audio.IsPlaying(SpeechGroup));

    public void PlayAppreciateSound() => StartRoutine(AppreciateRoutine());

    // Praise waits for every voice of the game to fall silent, then is always spoken.
    private IEnumerator AppreciateRoutine()
    {
        while (IsSpeaking)
            yield return WaitForEndOfFrame.Instance;
        if (audioSource == null) yield break;
        lastLineWasPraise = true;
        audioSource.PlayOneShot(Pick(appreciate, Random.Range(0, 21)));
    }

    /// <summary>Encouragement is spoken only into silence; otherwise it is dropped.</summary>
    public void PlayEncourageSound()
    {
        if (audioSource == null || IsSpeaking) return;
        lastLineWasPraise = false;
        audioSource.PlayOneShot(Pick(encourage, Random.Range(0, 3)));
    }

    /// <summary>Says <paramref name="clip"/> (a level's opening words) as soon as nothing else is spoken.</summary>
    public void Announce(AudioClip? clip)
    {
        StopRoutine(announcement);
        announcement = clip is null ? null : StartRoutine(AnnounceRoutine(clip));
    }

    private IEnumerator AnnounceRoutine(AudioClip clip)
    {
        while (IsSpeaking)
            yield return WaitForEndOfFrame.Instance;
        announcement = null;
        if (audioSource == null) yield break;
        lastLineWasPraise = false;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// Makes way for a name the child has just earned: an encouragement or an opening in progress stops,
    /// one still waiting is dropped. Praise is never cut.
    /// </summary>
    public void Hush()
    {
        StopRoutine(announcement);
        announcement = null;
        if (!lastLineWasPraise) audioSource?.Stop();
    }

    public void AttachAudio() => audioSource = MainCamera?.GetComponent<AudioSource>();

    // A clip list shorter than the fixed count plays nothing for the missing entries.
    private static AudioClip? Pick(AudioClip?[] clips, int r) => r < clips.Length ? clips[r] : null;
}
