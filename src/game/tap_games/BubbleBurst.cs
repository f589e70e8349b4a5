using System.Collections;
using Playroom.EnginePort;

namespace Playroom.TapGames;

/// <summary>
/// A bubble: bursts with its sound and a spray of droplets when pressed, and drifts through other
/// bubbles (after their first touch) while still bumping into anything else.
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

    protected override void OnFirstContact(Contact contact)
    {
        if (contact.Other.Tag != "bubble") return;
        var physics = Runtime.Physics;
        if (physics.IsIgnoringCollision(contact.OtherCollider, contact.Collider)) return; // the other bubble saw to it
        physics.IgnoreCollision(contact.OtherCollider, contact.Collider);
        Unbump(contact);
    }

    /// <summary>
    /// A first touch is heard after the step that has already solved it as a bump, which would leave
    /// two bubbles stuck together. Undo it for both: their momentum is what it was, and their
    /// difference in velocity is the contact's, so each carries on at its own speed.
    /// </summary>
    private void Unbump(Contact contact)
    {
        var own = GetComponent<Rigidbody>();
        var other = contact.Other.GetComponent<Rigidbody>();
        if (own is null || other is null || own.BodyType != RigidbodyType.Dynamic || other.BodyType != RigidbodyType.Dynamic) return;
        float m1 = own.Mass, m2 = other.Mass;
        var momentum = own.Velocity * m1 + other.Velocity * m2;
        var before = (momentum + contact.RelativeVelocity * m2) / (m1 + m2);
        own.Velocity = before;
        other.Velocity = before - contact.RelativeVelocity;
    }
}
