using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;

namespace Playroom.TapGames;

/// <summary>An egg that falls and throws a puff of particles when it lands hard. A hatched baby makes none.</summary>
public sealed class OnCollision : Behaviour
{
    public GameObject? eggParticles;

    protected override void OnStarted()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0, -3);
    }

    protected override void OnFirstContact(Contact contact)
    {
        if (contact.RelativeVelocity.Length() <= 3) return;
        if (!Name.StartsWith("Egg", StringComparison.Ordinal) || eggParticles is null) return;
        Instantiate(eggParticles, Transform.Position, Transform.Rotation);
    }
}
