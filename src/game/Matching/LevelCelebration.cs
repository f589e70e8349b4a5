using Playroom.Engine.Audio;
using Playroom.Engine.Core;

namespace Playroom.Matching;

/// <summary>
/// On the trigger object: when the level is done it cheers, throws a burst of stars and, a few
/// seconds later, starts the next level by itself, so a child who never touches "next" keeps playing.
/// </summary>
public sealed class LevelCelebration : Behaviour
{
    /// <summary>The scene's controller; its "LoadNextScene" (both matching games have one) is called by name, as a control would bind it.</summary>
    public Behaviour? controller;
    public GameObject? effect;
    public float nextLevelAfter = 3.5f;

    protected override void OnEnabled()
    {
        GetComponent<AudioSource>()?.Play();
        if (effect != null) Instantiate(effect, new System.Numerics.Vector3(0, 0.8f, -1));
        controller?.Invoke("LoadNextScene", nextLevelAfter);
    }
}
