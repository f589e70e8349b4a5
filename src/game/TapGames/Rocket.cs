using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;

namespace Playroom.TapGames;

/// <summary>A rocket that rises slowly; its flame stays off until the spawner launches it.</summary>
public sealed class Rocket : Behaviour
{
    protected override void OnCreated()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }

    protected override void OnStarted()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = new Vector2(0, 3);
    }
}
