using Playroom.Engine.Core;
using Playroom.Engine.Particles;

namespace Playroom.TapGames;

/// <summary>Removes a one-off particle effect's object once it has played; a looping effect is left alone.</summary>
public sealed class AutoDestroyParticles : Behaviour
{
    private ParticleEffect? thisParticleSystem;

    protected override void OnStarted()
    {
        thisParticleSystem = GetComponent<ParticleEffect>();
        if (thisParticleSystem is null || thisParticleSystem.Loop) return;
        Destroy(GameObject, thisParticleSystem.Duration + 0.2f);
    }
}
