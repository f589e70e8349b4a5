/*
 * Runs particle effects in a test world whose clock the tests step by hand, and checks how many
 * particles are out, how they move and fade, when an effect counts as playing and where it is
 * drawn. Each test builds its effects from settings or a template, steps time with Frame or
 * Seconds, then reads the count, the particles and the flags. A new effect has nothing out until a
 * frame has run, so a frame comes before the first count.
 */
namespace Playroom.Tests.Engine;

public class ParticleTests
{
    /// <summary>
    /// Places the object before the effect is added, so one that plays on creation starts out from
    /// the given point.
    /// </summary>
    private static ParticleEffect Effect(TestWorld w, ParticleEffect settings, Vector3 at = default)
    {
        var go = w.Runtime.CreateObject("sparks");
        go.Transform.Position = at;
        return go.AddComponent(settings);
    }

    /// <summary>
    /// The burst at 0 s puts out 20 particles that live until 0.5 s; the one at 0.6 s puts out 5
    /// that live until 1.1 s, past the 1 s duration. That leaves a stretch with particles out but
    /// no emission.
    /// </summary>
    [Fact]
    public void A_burst_lives_its_lifetime_and_a_non_looping_effect_stops_playing_once_its_duration_and_particles_are_over()
    {
        using var w = new TestWorld();
        var fx = Effect(w, new ParticleEffect
        {
            Duration = 1, Loop = false, RateOverTime = 0, StartLifetime = 0.5f,
            Bursts = [new ParticleBurst(0, 20), new ParticleBurst(0.6f, 5)],
        });
        w.Frame();
        Assert.True(fx.IsPlaying);
        Assert.Equal(20, fx.ParticleCount);
        w.Seconds(0.45);
        Assert.Equal(20, fx.ParticleCount);
        w.Seconds(0.1);   // 0.55 s: the first burst is gone, the second not yet out
        Assert.Equal(0, fx.ParticleCount);
        // No particle is out, but a burst is still to come inside the duration, so an empty effect
        // can still be playing.
        Assert.True(fx.IsPlaying);
        w.Seconds(0.1);
        Assert.Equal(5, fx.ParticleCount);
        w.Seconds(0.4);   // past the duration: no more emission, the last particles still out
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying);
        w.Seconds(0.3);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    /// <summary>
    /// A steady state holds rate times lifetime: 30 a second living 0.5 s gives 15. One either way
    /// is allowed, as the count may be read just before or after a birth or a death.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(4f, 2f, 8)]
    public void A_looping_rate_keeps_rate_times_lifetime_particles_out(float rate, float lifetime, int expected)
    {
        using var w = new TestWorld();
        var fx = Effect(w, new ParticleEffect { Duration = 0.7f, Loop = true, RateOverTime = rate, StartLifetime = lifetime });
        // The first lifetime fills the effect; the further 2.3 s cross several 0.7 s loops, so
        // emission lost or doubled at a loop's end would show.
        w.Seconds(lifetime + 2.3);
        Assert.InRange(fx.ParticleCount, expected - 1, expected + 1);
        Assert.True(fx.IsPlaying);
        fx.Stop();
        w.Seconds(lifetime + 0.05);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Particles_leave_the_circle_outwards_at_their_start_speed_feel_gravity_and_change_colour_over_life()
    {
        using var w = new TestWorld();
        var origin = new Vector3(3, 2, 0);
        var fx = Effect(w, new ParticleEffect
        {
            PlayOnCreate = false, RateOverTime = 0, StartLifetime = 2, StartSpeed = new FloatRange(1, 2), StartSize = new FloatRange(0.1f, 0.3f),
            StartColor = new Color(1, 0.5f, 0, 1), ColorOverLife = new ColorGradient(Color.White, Color.White.WithAlpha(0)),
            Bursts = [new ParticleBurst(0, 50)],
        }, origin);
        fx.ShapeRadius = 0.5f; // as a bubble sets it to its own size
        w.Frame();
        Assert.Equal(0, fx.ParticleCount); // not played on creation when told so
        fx.Play();
        w.Frame();
        var o = new Vector2(origin.X, origin.Y);
        foreach (var p in fx.Particles.ToArray())
        {
            // Read in the frame of the burst: later, particles from the rim would have flown out
            // of the circle.
            Assert.InRange(Vector2.Distance(p.Position, o), 0, 0.5f + 1e-4f);
            Assert.InRange(p.Velocity.Length(), 1, 2);
            Assert.InRange(p.Size, 0.1f, 0.3f);
            var outward = p.Position - o;
            // A particle almost at the centre has no dependable direction and is left out; 0.999
            // allows the others under 3 degrees.
            if (outward.Length() > 1e-3f) Assert.True(Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(p.Velocity)) > 0.999f);
        }
        w.Seconds(1);
        var half = fx.Particles[0];
        // Halfway through the 2 s life the gradient's alpha is 0.5. Green stays at 0.5, the start
        // colour times the gradient's white.
        Assert.Equal(0.5f, fx.ColorOf(half).A, 0.02f);
        Assert.Equal(0.5f, fx.ColorOf(half).G, 0.001f);

        var falling = Effect(w, new ParticleEffect { RateOverTime = 0, StartSpeed = 0, ShapeRadius = 0, GravityModifier = 1, Bursts = [new(0, 1)] });
        w.Frame();
        var y0 = falling.Particles[0].Position.Y;
        w.Seconds(1);
        Assert.Equal(-9.81f / 2, falling.Particles[0].Position.Y - y0, 0.2f);
    }

    [Fact]
    public void A_copy_of_a_template_plays_on_creation_and_playing_again_bursts_again()
    {
        using var w = new TestWorld();
        var template = w.Runtime.CreateTemplate("eggParticles");
        template.AddComponent(new ParticleEffect { Loop = false, Duration = 1, RateOverTime = 0, StartLifetime = 3, Bursts = [new(0, 12)] });
        w.Frame();
        // The template itself must stay silent even after a frame; only its copies play.
        Assert.Equal(0, template.GetComponent<ParticleEffect>()!.ParticleCount);
        var copy = w.Runtime.Instantiate(template, new Vector3(1, 1, 0)).GetComponent<ParticleEffect>()!;
        Assert.True(copy.IsPlaying);
        w.Frame();
        Assert.Equal(12, copy.ParticleCount);
        copy.Play();
        w.Frame();
        // The first 12 live 3 s and are still out, so playing again adds 12 and clears none.
        Assert.Equal(24, copy.ParticleCount);
    }

    [Fact]
    public void An_effect_with_particles_out_takes_its_place_in_the_draw_order_by_its_sorting_order()
    {
        using var w = new TestWorld();
        var back = w.Runtime.CreateObject("back");
        back.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(10, 10), SortingOrder = 0 });
        var fx = Effect(w, new ParticleEffect { SortingOrder = 5, RateOverTime = 0, Bursts = [new(0, 3)] });
        var front = w.Runtime.CreateObject("front");
        front.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite(10, 10), SortingOrder = 9 });
        var queue = new DrawQueue();
        queue.Collect(w.Runtime);
        Assert.Equal(2, queue.Count); // nothing out yet: nothing to draw
        w.Frame();
        // The same queue is collected again and holds 3, not 5: each collection starts afresh.
        queue.Collect(w.Runtime);
        Assert.Equal(3, queue.Count);
        Assert.Same(back.GetComponent<SpriteRenderer>(), queue[0]);
        Assert.Same(fx, queue[1]);
        Assert.Same(front.GetComponent<SpriteRenderer>(), queue[2]);
    }
}
