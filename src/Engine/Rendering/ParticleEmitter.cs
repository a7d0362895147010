using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A simple particle effect: bursts and/or a continuous rate, particles flying out in a cone around the
/// object's up axis, with gravity, shrinking and fading. Particles live in a fixed pool, simulated every
/// frame on the world's clock so headless worlds can count them.
/// </summary>
public sealed class ParticleEmitter : RenderComponent
{
    public const int DefaultCapacity = 64;

    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float startSize = 0.25f;
    public float endSize = 0.05f;
    public float lifetime = 1f;
    public float speed = 3f;
    /// <summary>Half-angle of the emission cone in degrees (90 sprays a hemisphere).</summary>
    public float spreadAngle = 35f;
    public float gravity = -9.81f;
    /// <summary>Particles per second while playing; 0 for bursts only.</summary>
    public float rate;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int burstCount = 12;
    /// <summary>Whether a continuous emitter stops by itself after <see cref="duration"/> seconds.</summary>
    public bool loop = true;
    public float duration = 1f;
    public bool playOnAwake;
    /// <summary>Pool size: the most particles alive at once. Set before the emitter wakes.</summary>
    public int capacity = DefaultCapacity;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _alive;
    private float _emitDebt;
    private float _playedFor;

    public bool isPlaying { get; private set; }
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _pool;

    protected internal override void Awake()
    {
        _pool = new Particle[Math.Max(1, capacity)];
        if (playOnAwake) Play();
    }

    /// <summary>Emits the burst and, with a rate, starts emitting continuously.</summary>
    public void Play()
    {
        if (_pool.Length == 0) _pool = new Particle[Math.Max(1, capacity)];
        isPlaying = rate > 0f;
        _playedFor = 0f;
        _emitDebt = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        isPlaying = false;
        for (int i = 0; i < _pool.Length; i++) _pool[i].Alive = false;
        _alive = 0;
    }

    /// <summary>Emits up to <paramref name="count"/> particles; a full pool drops the rest.</summary>
    public void Emit(int count)
    {
        if (_pool.Length == 0) _pool = new Particle[Math.Max(1, capacity)];
        var origin = transform.position;
        var rotation = transform.rotation;
        var rng = world.CosmeticRandom;
        for (int i = 0; i < _pool.Length && count > 0; i++)
        {
            if (_pool[i].Alive) continue;
            _pool[i] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(rng), rotation) * speed * (0.6f + 0.4f * (float)rng.NextDouble()),
                Lifetime = lifetime * (0.75f + 0.25f * (float)rng.NextDouble()),
                Size = startSize,
                Alive = true,
            };
            _alive++;
            count--;
        }
    }

    private Vector3 ConeDirection(Random rng)
    {
        float maxTilt = Math.Clamp(spreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        float tilt = maxTilt * MathF.Sqrt((float)rng.NextDouble());
        float turn = (float)rng.NextDouble() * MathF.Tau;
        float s = MathF.Sin(tilt);
        return new Vector3(s * MathF.Cos(turn), MathF.Cos(tilt), s * MathF.Sin(turn));
    }

    protected internal override void Update() => Simulate(world.Time.deltaTime);

    /// <summary>Advances every live particle and the continuous emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (isPlaying)
        {
            _playedFor += dt;
            _emitDebt += rate * dt;
            int due = (int)_emitDebt;
            if (due > 0) { _emitDebt -= due; Emit(due); }
            if (!loop && _playedFor >= duration) isPlaying = false;
        }
        if (_alive == 0) return;
        var g = new Vector3(0f, gravity, 0f);
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var p = ref _pool[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime) { p.Alive = false; _alive--; continue; }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Size = Mathf.LerpUnclamped(startSize, endSize, p.NormalizedAge);
        }
    }

    public Color ColorAt(float normalizedAge) => Color.Lerp(startColor, endColor, normalizedAge);
}
