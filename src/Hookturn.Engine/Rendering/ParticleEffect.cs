using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Emits particles from its object while playing: a rate per second, a lifetime, a speed along
/// <see cref="Direction"/> spread over a cone, and size and colour blended from birth to death.
/// Particles live in the world once emitted. A negative scale on the object mirrors the direction
/// (the game flips drift smoke to the turning side this way). Its own random numbers: the game's
/// generator is not touched.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    private static uint s_seed = 0x9E3779B9u;
    private static Texture2D? s_dot;

    private const int FIRST_CAPACITY = 32;

    // Made at the first particle: most effects of a run (the crash above all) never emit.
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private uint _rng;

    public ParticleEffect() => _rng = s_seed += 0x6D2B79F5u;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second at birth.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Direction of travel in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Full width of the emission cone in degrees.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Acceleration applied to every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public int MaxParticles { get; set; } = 500;

    /// <summary>Starts playing when the object first wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Null uses a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Emitting new particles.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Some particle is still alive (also after <see cref="Stop"/>).</summary>
    public bool HasParticles => _count > 0;

    public int ParticleCount => _count;

    /// <summary>A soft white dot, the default particle look.</summary>
    public static Texture2D DefaultTexture => s_dot ??= MakeDot(32);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        if (_count == 0)
        {
            bounds = default;
            return false;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i].Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        var pad = MathF.Max(StartSize, EndSize) * ScaleFactor();
        bounds = Rect.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
        return true;
    }

    protected override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (IsPlaying && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (_count < MaxParticles)
                {
                    Spawn();
                }
            }
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        if (_count == 0)
        {
            return;
        }

        var tris = list.Reserve(Texture ?? DefaultTexture, Material, _count * 6);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var half = Mathf.LerpUnclamped(StartSize, EndSize, t) * p.Scale * 0.5f;
            var c = Color.Lerp(StartColor, EndColor, t);
            var pos = p.Position;
            var bl = new UIVertex(pos + new Vector3(-half, -half, 0f), c, new Vector2(0f, 1f));
            var tl = new UIVertex(pos + new Vector3(-half, half, 0f), c, new Vector2(0f, 0f));
            var tr = new UIVertex(pos + new Vector3(half, half, 0f), c, new Vector2(1f, 0f));
            var br = new UIVertex(pos + new Vector3(half, -half, 0f), c, new Vector2(1f, 1f));
            var q = tris.Slice(i * 6, 6);
            q[0] = bl;
            q[1] = tl;
            q[2] = tr;
            q[3] = tr;
            q[4] = br;
            q[5] = bl;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, System.Math.Max(FIRST_CAPACITY, _particles.Length * 2));
        }

        var m = Transform.LocalToWorldMatrix;
        var spread = (NextFloat() - 0.5f) * SpreadAngle * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(spread);
        var d = Direction;
        var local = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        var world = Vector3.TransformNormal(local, m);
        if (world.LengthSquared() > 1e-12f)
        {
            world = Vector3.Normalize(world);
        }

        _particles[_count++] = new Particle
        {
            Position = m.Translation,
            Velocity = world * StartSpeed,
            Age = 0f,
            Lifetime = MathF.Max(Lifetime, 1e-3f),
            Scale = ScaleFactor(),
        };
    }

    private float ScaleFactor() => MathF.Abs(Transform.LossyScale.X);

    private float NextFloat()
    {
        // xorshift32: cheap and the same sequence on every machine.
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) / 16777216f;
    }

    private static Texture2D MakeDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        }

        return new Texture2D(size, size, pixels, "particle-dot");
    }
}
