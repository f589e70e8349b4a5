using System.Collections;
using Playroom.EnginePort;

namespace Playroom.Matching;

/// <summary>
/// The voice that praises a finished level and encourages after a miss. It lives on the persistent
/// object "AudioObject", so praise asked for just before a scene reload is still spoken.
/// </summary>
public sealed class AudioObjectScript : Behaviour
{
    public AudioClip?[] appreciate = [];
    public AudioClip?[] encourage = [];
    public AudioSource? audioSource;

    protected override void OnCreated() => Runtime.DontDestroyOnLoad(GameObject);

    protected override void OnStarted() => audioSource = GetComponent<AudioSource>();

    public void PlayAppreciateSound() => StartRoutine(AppreciateRoutine());

    // Praise waits for the voice to fall silent, then is always spoken.
    private IEnumerator AppreciateRoutine()
    {
        while (audioSource != null && audioSource.IsPlaying)
            yield return WaitForEndOfFrame.Instance;
        if (audioSource != null)
            audioSource.PlayOneShot(Pick(appreciate, Random.Range(0, 21)));
    }

    /// <summary>Encouragement is spoken only into silence; otherwise it is dropped.</summary>
    public void PlayEncourageSound()
    {
        if (audioSource != null && !audioSource.IsPlaying)
            audioSource.PlayOneShot(Pick(encourage, Random.Range(0, 3)));
    }

    public void AttachAudio() => audioSource = MainCamera?.GetComponent<AudioSource>();

    // A clip list shorter than the fixed count plays nothing for the missing entries.
    private static AudioClip? Pick(AudioClip?[] clips, int r) => r < clips.Length ? clips[r] : null;
}
