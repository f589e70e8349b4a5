using System.Collections;
using Playroom.Engine.Audio;
using Playroom.Engine.Core;
using Playroom.Engine.Particles;
using Playroom.Engine.Rendering;

namespace Playroom.TapGames;

/// <summary>
/// A bubble: bursts with its sound and a spray of droplets when pressed. (It drifts through other
/// bubbles by its collider's group.)
/// </summary>
public sealed class BubbleBurst : Behaviour
{
    public ParticleEffect? particleSystem;

    private static readonly WaitSeconds BurstTime = new(0.5f);

    protected override void OnPressBegan()
    {
        GetComponent<AudioSource>()?.Play();
        var renderer = GetComponent<SpriteRenderer>();
        if (particleSystem != null && renderer != null) particleSystem.ShapeRadius = renderer.Bounds.Size.X / 2;
        StartRoutine(Die());
    }

    private IEnumerator Die()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Enabled = false;
        if (particleSystem != null)
        {
            // The burst waits switched off in the bubble, so unpressed bubbles pay nothing for it.
            particleSystem.GameObject.SetActive(true);
            particleSystem.Play();
        }
        yield return BurstTime;
        Destroy(GameObject);
    }
}
