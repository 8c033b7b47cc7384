using System.Numerics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// Emits small shapes that fly, fall and fade: bursts and a steady rate over a cycle of <see cref="Duration"/>
/// seconds (repeating when <see cref="Looping"/>), each particle living a random time with a random speed along
/// <see cref="Direction"/> ± half the <see cref="Spread"/>, pulled by <see cref="Gravity"/>, coloured by
/// <see cref="ColorOverLife"/> and sized by <see cref="SizeOverLife"/> over its life (0..1). Particles live in a
/// pool of <see cref="MaxParticles"/> made once; randomness comes from the emitter's own cosmetic stream, so
/// effects never change the game's outcomes. Steps with scaled time unless <see cref="UnscaledTime"/>.
/// </summary>
public sealed class ParticleEmitter : WorldRenderer
{
    private static readonly ShapeSprite DefaultShape = ShapeSprite.Circle("Particle");

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private Particle[] _pool = new Particle[100];
    private int _count;
    // Seeded from the world's cosmetic stream, so a seeded run shows the same effects and never shifts gameplay draws.
    private Random _random = new(World.HasCurrent ? GameRandom.Cosmetic.Next() : 7919);
    private float _elapsed;
    private float _rateCarry;
    private bool[] _burstFired = Array.Empty<bool>();
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    /// <summary>Size of the particle pool; particles beyond it are not emitted.</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == _pool.Length) return;
            Array.Resize(ref _pool, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Diameter in world units at emission.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Emission angle in degrees, counter-clockwise from the right (90: up), in the emitter's space.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees (360: all around).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start within this radius of the emitter.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Multiplies the start colour over the particle's life (0..1); null keeps it.</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>Multiplies the start size over the particle's life (0..1); null keeps it.</summary>
    public Curve? SizeOverLife { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts
    {
        get => _bursts;
        set
        {
            _bursts = value.ToArray();
            _burstFired = new bool[_bursts.Length];
        }
    }

    /// <summary>The shape drawn for each particle (a circle by default).</summary>
    public Sprite Shape { get; set; } = DefaultShape;

    /// <summary>Particles stay where they were emitted when the emitter moves (true), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public bool UnscaledTime { get; set; }

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _elapsed;

    /// <summary>Restarts the cosmetic random stream (for repeatable effects and tests).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Starts (or restarts) a cycle; bursts at time 0 come out on the next step.</summary>
    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _rateCarry = 0;
        Array.Clear(_burstFired);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = WorldSpace ? Transform.Position : Vector2.Zero;
        var turn = WorldSpace ? Transform.Rotation : 0f;
        for (var i = 0; i < count && _count < _pool.Length; i++)
        {
            var angle = (Direction + turn + ((float)_random.NextDouble() - 0.5f) * Spread) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            ref var p = ref _pool[_count++];
            p.Position = origin;
            if (EmitRadius > 0)
            {
                var a = (float)_random.NextDouble() * MathF.PI * 2f;
                var r = EmitRadius * MathF.Sqrt((float)_random.NextDouble());
                p.Position += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            p.Velocity = dir * StartSpeed.Lerp((float)_random.NextDouble());
            p.Lifetime = MathF.Max(0.0001f, StartLifetime.Lerp((float)_random.NextDouble()));
            p.Size = StartSize.Lerp((float)_random.NextDouble());
            p.Age = 0;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsPlaying = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        var t = World.Time;
        Step(UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime);
    }

    /// <summary>Ages and moves the particles, then emits for <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        var g = Gravity * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (IsPlaying) Advance(dt);
    }

    private void Advance(float dt)
    {
        var duration = MathF.Max(0.0001f, Duration);
        var remaining = dt;
        // a long step can cross the end of a cycle: emit the rest of it, then carry on in the next
        while (remaining > 0 && IsPlaying)
        {
            var step = MathF.Min(remaining, duration - _elapsed);
            _elapsed += step;
            remaining -= step;
            for (var b = 0; b < _bursts.Length; b++)
            {
                if (_burstFired[b] || _bursts[b].Time > _elapsed + 1e-5f) continue;
                _burstFired[b] = true;
                Emit(_bursts[b].Count);
            }
            if (RateOverTime > 0)
            {
                _rateCarry += RateOverTime * step;
                var n = (int)(_rateCarry + 1e-4f);
                if (n > 0)
                {
                    _rateCarry -= n;
                    Emit(n);
                }
            }
            if (_elapsed >= duration - 1e-6f)
            {
                if (!Looping)
                {
                    IsPlaying = false;
                    break;
                }
                _elapsed = 0;
                Array.Clear(_burstFired);
            }
        }
    }

    public override void AddCommands(DrawList list)
    {
        var local = WorldSpace ? Matrix3x2.Identity : Transform.LocalToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            var life = p.Age / p.Lifetime;
            var color = ColorOverLife == null ? StartColor : StartColor.Multiply(ColorOverLife.Evaluate(life));
            if (color.A == 0) continue;
            var size = p.Size * (SizeOverLife?.Evaluate(life) ?? 1f);
            if (size <= 0) continue;
            ref var c = ref list.Add(DrawCommandKind.Sprite);
            c.Sprite = Shape;
            c.Transform = Matrix3x2.CreateTranslation(p.Position) * local;
            c.Rect = new Rect(-size * 0.5f, -size * 0.5f, size, size);
            c.Color = color;
        }
    }
}
