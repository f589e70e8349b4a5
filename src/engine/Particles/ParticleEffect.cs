using System.Numerics;
using Playroom.Engine.Assets;
using Playroom.Engine.Core;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Particles;

/// <summary>A value picked between two ends each time it is used; one number gives a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Pick(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>So many particles at once, at a time into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Colours at points of a particle's life (0 at birth, 1 at death), blended in between. Immutable, so shared freely.</summary>
[SharedByCopies]
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.");
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>From one colour to another over the whole life.</summary>
    public ColorGradient(Color from, Color to) : this((0f, from), (1f, to)) { }

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        for (var i = 1; i < _times.Length; i++)
        {
            if (t > _times[i]) continue;
            var span = _times[i] - _times[i - 1];
            return Color.Lerp(_colors[i - 1], _colors[i], span > 0 ? (t - _times[i - 1]) / span : 1);
        }
        return _colors[^1];
    }
}

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color StartColor;
}

/// <summary>
/// A particle effect: emits from a circle around its object for <see cref="Duration"/> seconds (again
/// and again when it loops), at a rate and in bursts; particles fly straight out of the circle, feel
/// gravity by <see cref="GravityModifier"/>, change colour over their life, and are drawn as tinted
/// sprites in the effect's sorting order. Particles live in the world: moving the object later does not move them.
/// </summary>
public sealed class ParticleEffect : Behaviour, IDrawable
{
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;

    /// <summary>A copy plays as soon as it is created.</summary>
    public bool PlayOnCreate { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>Times the world's gravity.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Radius of the emitting circle, world units; 0 emits from the centre in every direction.</summary>
    public float ShapeRadius { get; set; } = 1f;
    public int MaxParticles { get; set; } = 1000;

    /// <summary>The picture each particle shows; none draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    private Particle[] _particles = [];
    private int _count;
    private bool _playing, _emitting;
    private float _time, _rateCarry;

    /// <summary>Emitting, or still showing particles from the last emission.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The colour a particle shows now.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLife is { } g ? p.StartColor * g.Evaluate(p.Lifetime > 0 ? p.Age / p.Lifetime : 1) : p.StartColor;

    bool IDrawable.IsVisible => _count > 0;

    /// <summary>Each particle is the effect's sprite, tinted by its colour and sized by its diameter.</summary>
    void IDrawable.Record(DrawList list, Camera camera)
    {
        var sprite = Sprite ?? ParticleDot.Sprite;
        var rect = sprite.Rect;
        var source = DrawList.SourceOf(sprite);
        var origin = new Vector2(rect.Width / 2, rect.Height / 2);
        var perPixel = camera.PixelsPerUnit / MathF.Max(rect.Width, rect.Height);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var screen = camera.WorldToScreenPoint(new Vector3(p.Position, 0));
            list.Add(new DrawCommand
            {
                Texture = sprite.Texture,
                Source = source,
                Position = new Vector2(screen.X, list.ScreenHeight - screen.Y),
                Origin = origin,
                Scale = new Vector2(p.Size * perPixel),
                Color = ColorOf(p),
            });
        }
    }

    /// <summary>Starts a cycle from its beginning (bursts again), keeping the particles already out.</summary>
    public void Play()
    {
        if (Runtime.ParticlesOff) return;
        _playing = _emitting = true;
        _time = 0;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; what is out lives on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every particle that is out, emitting or not.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (Runtime.ParticlesOff) return;
        EnsureCapacity();
        var origin = Transform.Position;
        var random = Runtime.Random;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            float angle = random.Range(0f, MathF.Tau), dist = ShapeRadius > 0 ? ShapeRadius * MathF.Sqrt(random.Value) : 0;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            ref var p = ref _particles[_count++];
            p.Position = new Vector2(origin.X, origin.Y) + dir * dist;
            p.Velocity = dir * StartSpeed.Pick(random);
            p.Age = 0;
            p.Lifetime = StartLifetime.Pick(random);
            p.Size = StartSize.Pick(random);
            p.StartColor = StartColor;
        }
        if (count > 0) _playing = true;
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (_particles.Length != max) Array.Resize(ref _particles, max);
        if (_count > max) _count = max;
    }

    protected internal override void OnCreated()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnUpdate() => Advance(Runtime.Clock.DeltaTime);

    internal void Advance(float dt)
    {
        if (!_playing) return;
        var fall = Runtime.Physics.Gravity * (GravityModifier * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count]; // order does not matter, speed does
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (_emitting) EmitOver(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void EmitOver(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        float from = _time, to = _time + dt;
        var end = MathF.Min(to, duration);
        EmitBetween(from, end, end - from);
        if (to < duration)
        {
            _time = to;
            return;
        }
        if (!Loop)
        {
            _time = duration;
            _emitting = false;
            return;
        }
        _time = MathF.Min(to - duration, duration);
        EmitBetween(0, _time, _time);
    }

    private void EmitBetween(float from, float to, float seconds)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Length; i++)
            if (bursts[i].Time >= from && bursts[i].Time < to) Emit(bursts[i].Count);
        _rateCarry += RateOverTime * seconds;
        var n = (int)_rateCarry;
        if (n > 0)
        {
            _rateCarry -= n;
            Emit(n);
        }
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        _particles = [];
        _count = 0;
        _playing = _emitting = false;
        _time = _rateCarry = 0;
    }
}

/// <summary>The soft round dot particles show when their effect names no sprite.</summary>
internal static class ParticleDot
{
    public static readonly Sprite Sprite = Make();

    private static Sprite Make()
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            float dx = (x + 0.5f - n / 2f) / (n / 2f), dy = (y + 0.5f - n / 2f) / (n / 2f);
            var a = MathUtil.Clamp01(1 - MathF.Sqrt(dx * dx + dy * dy));
            var i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(MathF.Sqrt(a) * 255);
        }
        return Sprite.Create(Texture.FromPixels("particle", n, n, px));
    }
}
