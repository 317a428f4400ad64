using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Simple particles: emitted from the object's position into a cone around its forward axis, moving in world space
/// on game time (they freeze at time scale 0) and fading out over their lifetime.
/// </summary>
public sealed class ParticleSystem : Component, IRenderSlot
{
    private Particle[] _particles = [];
    private int _count;
    private float _carry;
    private uint _random;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Start speed in metres per second.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Diameter in metres.</summary>
    public float Size { get; set; } = 0.1f;

    /// <summary>Start colour; the alpha falls to 0 over the lifetime.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity { get; set; }

    public int MaxParticles { get; set; } = 200;

    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    int IRenderSlot.Slot { get; set; } = -1;

    /// <summary>Starts emitting at <see cref="EmissionRate"/>.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _carry = 0f;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, up to <see cref="MaxParticles"/> alive.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count && Spawn(); i++)
        {
        }
    }

    internal void AddTo(RenderList<ParticleItem> list)
    {
        var life = Lifetime;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var fade = life > 0f ? 1f - (p.Age / life) : 0f;
            list.Add(new ParticleItem { Position = p.Position, Size = Size, Color = Color with { A = Color.A * fade } });
        }
    }

    protected override void Awake()
    {
        _random = ((uint)InstanceId * 2654435761u) | 1u;
        if (PlayOnAwake)
        {
            IsPlaying = true;
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<RenderCollector>().Particles.Add(this);

    protected override void OnDisable() => Runtime.GetSystem<RenderCollector>().Particles.Remove(this);

    protected override void Update() => Simulate(Runtime.Time.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var fall = new Vector3(0f, -Gravity * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }

        if (!IsPlaying || EmissionRate <= 0f)
        {
            return;
        }

        _carry += EmissionRate * dt;
        var n = (int)_carry;
        _carry -= n;
        for (var i = 0; i < n && Spawn(); i++)
        {
        }
    }

    private bool Spawn()
    {
        var max = Math.Max(MaxParticles, 0);
        if (_count >= max || Lifetime <= 0f)
        {
            return false;
        }

        if (_particles.Length < max)
        {
            Array.Resize(ref _particles, max);
        }

        // A direction inside the cone: cos(theta) uniform between cos(spread) and 1.
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Rotations.Deg2Rad);
        var cos = 1f - (NextFloat() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = NextFloat() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
        };
        return true;
    }

    private float NextFloat()
    {
        // xorshift32: cheap, and no allocation per frame.
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }
}
