using System.Numerics;
using Playroom.Engine.Core;
using Playroom.Engine.Physics;

namespace Playroom.TapGames;

/// <summary>Floats its object slowly upwards: the balloons, which the spawner puts below the screen without motion.</summary>
public sealed class Balloon : Behaviour
{
    protected override void OnStarted()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = new Vector2(0, 3);
        body.GravityScale = -0.025f;
    }
}
