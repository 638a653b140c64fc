using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>
/// A particle effect: emits particles from a shape at a rate per second and in timed bursts during a cycle of
/// <see cref="Duration"/> seconds, moves them with their speed and gravity, fades and sizes them over their lifetime and
/// removes them when their lifetime ends. It runs on scaled time after animation controllers; its random numbers come
/// from a generator seeded from the world's, so a run replays the same. Particles live in preallocated storage.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private Particle[] _particles = [];
    private int _count;
    private Random? _random;
    private float _time;
    private float _burstFrom;
    private float _emitCarry;
    private float _duration = 5f;
    private int _maxParticles = 200;

    /// <summary>When true, the effect starts playing each time it is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>When true, the emission cycle starts again after <see cref="Duration"/>; when false, emission stops then.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle (at least 0.01).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? 0.01f : MathF.Max(0.01f, value);
    }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Units per second a particle starts with, along the shape's direction.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Size of a new particle in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Colour of new particles; changing it leaves the particles already alive as they are.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Tint over a particle's life (0 at birth, 1 at death), multiplied with its start colour; null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size at the end of a particle's life as a multiple of its start size; it changes linearly over the life.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Acceleration of every particle in units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles emitted per second while playing (and <see cref="EmissionEnabled"/>).</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Switches rate and burst emission; particles alive go on.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted at once at a time (seconds) into each cycle.</summary>
    public List<(float Time, int Count)> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of a circle shape, half the base line of a cone shape, in local units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Degrees either side of the object's up within which a cone shape emits.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Size of a box shape in local units, centred on the object.</summary>
    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>True: particles move in the world and stay where they were emitted when the object moves; false: they move with the object.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>The picture of each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>0 to 1: how much a particle's start speed may fall below <see cref="StartSpeed"/> at random.</summary>
    public float RandomSpeedFactor { get; set; }

    /// <summary>0 to 1: how much a particle's lifetime may fall below <see cref="StartLifetime"/> at random.</summary>
    public float RandomLifetimeFactor { get; set; }

    /// <summary>Degrees either side of 0 a particle's rotation starts at, at random.</summary>
    public float RandomStartRotation { get; set; }

    /// <summary>Degrees per second particles turn.</summary>
    public float RotationSpeed { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while particles are left.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles (positions in the world), valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The world box holding every live particle; an empty box at the object when there is none.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (_count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                var half = new Vector2(_particles[i].Size * 0.5f);
                min = Vector2.Min(min, _particles[i].Position - half);
                max = Vector2.Max(max, _particles[i].Position + half);
            }

            var z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing. Particles alive stay.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        _time = 0f;
        _burstFrom = -1f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; the particles alive finish their lives, unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Removes the live particle at <paramref name="index"/> of <see cref="Particles"/> (the last one takes its place).</summary>
    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        _particles[index] = _particles[--_count];
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        var random = _random ??= new Random(World.Current.Random.Next());
        for (var k = 0; k < count && _count < _particles.Length; k++)
        {
            Spawn(ref _particles[_count++], random);
        }
    }

    protected internal override void OnCreate()
    {
        _random ??= new Random(World.Current.Random.Next());
        EnsureStorage();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Current.Animation.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Current.Animation.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> remap)
    {
        // A copy starts empty with its own storage and its own random sequence.
        _particles = new Particle[_maxParticles];
        _count = 0;
        _random = new Random(World.Current.Random.Next());
        IsPlaying = false;
        _time = 0f;
        _emitCarry = 0f;
        ColorOverLifetime = ((ParticleEffect)original).ColorOverLifetime?.Copy();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        EnsureStorage();
        Age(dt);
        if (IsPlaying)
        {
            EmitOverTime(dt);
        }

        if (!WorldSpace)
        {
            var m = Transform.World;
            for (var i = 0; i < _count; i++)
            {
                var p = Vector3.Transform(new Vector3(_particles[i].SimPosition, 0f), m);
                _particles[i].Position = new Vector2(p.X, p.Y);
            }
        }
    }

    private void Age(float dt)
    {
        var gradient = ColorOverLifetime;
        var gravity = Gravity * dt;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing soft dots, so the last one fills the gap.
                p = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.SimPosition += p.Velocity * dt;
            p.Position = p.SimPosition;
            p.Rotation += p.Spin * dt;
            var u = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeMultiplier - 1f) * u);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(u);
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        if (EmissionEnabled && EmissionRate > 0f)
        {
            _emitCarry += EmissionRate * dt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }

        _time += dt;
        while (_time >= _duration)
        {
            FireBursts(_duration);
            if (!Looping)
            {
                _time = _duration;
                IsPlaying = false;
                return;
            }

            _time -= _duration;
            _burstFrom = -1f;
        }

        FireBursts(_time);
    }

    /// <summary>Emits the bursts whose times fall after the last window and at or before <paramref name="to"/>.</summary>
    private void FireBursts(float to)
    {
        if (EmissionEnabled)
        {
            foreach (var (time, count) in Bursts)
            {
                if (time > _burstFrom && time <= to)
                {
                    Emit(count);
                }
            }
        }

        _burstFrom = to;
    }

    private void Spawn(ref Particle p, Random random)
    {
        var (offset, direction) = SampleShape(random);
        var speed = StartSpeed * (1f - Math.Clamp(RandomSpeedFactor, 0f, 1f) * random.NextSingle());
        var life = StartLifetime * (1f - Math.Clamp(RandomLifetimeFactor, 0f, 1f) * random.NextSingle());
        var velocity = direction * speed;
        var position = offset;
        if (WorldSpace)
        {
            var m = Transform.World;
            var world = Vector3.Transform(new Vector3(offset, 0f), m);
            position = new Vector2(world.X, world.Y);
            var turned = Vector3.Transform(new Vector3(velocity, 0f), Transform.Rotation);
            velocity = new Vector2(turned.X, turned.Y);
        }

        p = new Particle
        {
            SimPosition = position,
            Position = WorldSpace ? position : ToWorld(position),
            Velocity = velocity,
            StartColor = StartColor,
            Color = ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(0f),
            StartSize = StartSize,
            Size = StartSize,
            Rotation = RandomStartRotation * (random.NextSingle() * 2f - 1f),
            Spin = RotationSpeed,
            Age = 0f,
            Lifetime = MathF.Max(0.001f, life),
        };
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }

    private (Vector2 Offset, Vector2 Direction) SampleShape(Random random)
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    return (direction * (ShapeRadius * MathF.Sqrt(random.NextSingle())), direction);
                }

            case ParticleShape.Cone:
                {
                    var angle = (random.NextSingle() * 2f - 1f) * ConeAngle * MathUtil.Deg2Rad;
                    var x = (random.NextSingle() * 2f - 1f) * ShapeRadius;
                    return (new Vector2(x, 0f), new Vector2(-MathF.Sin(angle), MathF.Cos(angle)));
                }

            case ParticleShape.Box:
                {
                    var x = (random.NextSingle() - 0.5f) * BoxSize.X;
                    var y = (random.NextSingle() - 0.5f) * BoxSize.Y;
                    return (new Vector2(x, y), Vector2.UnitY);
                }

            default:
                {
                    var angle = random.NextSingle() * MathF.Tau;
                    return (Vector2.Zero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
                }
        }
    }

    private void EnsureStorage()
    {
        if (_particles.Length == _maxParticles)
        {
            return;
        }

        // Only when the cap changes: the storage is sized once and reused.
        Array.Resize(ref _particles, _maxParticles);
        _count = Math.Min(_count, _maxParticles);
    }
}
