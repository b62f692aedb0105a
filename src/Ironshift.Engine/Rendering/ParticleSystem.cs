using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Camera-facing particles (smoke, fire, sparks, dust): emitted at a rate or in bursts, simulated in game time with a
/// generator of its own so that effects never change a fight. The desktop draws them as billboards.
/// </summary>
public sealed class ParticleSystem : Component, IReusable
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    private Particle[] particles = new Particle[64];
    private int count;
    private float emitDebt;
    private bool playing;
    private SeededRandom rng = new(1);

    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;
    public float duration { get; set; } = 5f;
    public float emissionRate { get; set; } = 10f;
    public int burstCount { get; set; }
    public float startLifetime { get; set; } = 1.5f;
    public float startSpeed { get; set; } = 2f;
    public float startSize { get; set; } = 0.5f;
    public float endSizeMultiplier { get; set; } = 2f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Half-angle of the emission cone around the object's up, in degrees.</summary>
    public float spreadAngle { get; set; } = 25f;
    public Vector3 gravity { get; set; } = new(0, 0.5f, 0);
    public bool additive { get; set; }
    public int maxParticles { get; set; } = 200;
    public float playedTime { get; private set; }

    /// <summary>The renderer's limits; maxParticleSize is the largest screen fraction a particle may cover.</summary>
    public ParticleSystemRenderer renderer => GetComponent<ParticleSystemRenderer>() ?? gameObject.AddComponent<ParticleSystemRenderer>();

    public bool isPlaying => playing;
    public int particleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        // string.GetHashCode differs between processes; the name's own hash keeps replays and screenshots identical.
        // A pooled copy handed out again starts the same sequence over in the generator it has, without a new one.
        rng.Reset(StableHash(name) ^ 0x5bd1e995);
        if (playOnAwake) Play();
    }

    void IReusable.ResetForReuse()
    {
        count = 0;
        emitDebt = 0f;
        playing = false;
        playedTime = 0f;
        Awake();
    }

    public void Play()
    {
        playing = true;
        playedTime = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    public void Stop() => playing = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    private void Spawn()
    {
        if (count >= maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
        float yaw = rng.NextFloat() * MathF.Tau;
        float tilt = rng.NextFloat() * spreadAngle * Mathf.Deg2Rad;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(yaw), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(yaw));
        var dir = transform.TransformDirection(local);
        particles[count++] = new Particle
        {
            Position = transform.position,
            Velocity = dir * startSpeed * (0.7f + 0.6f * rng.NextFloat()),
            Lifetime = startLifetime * (0.8f + 0.4f * rng.NextFloat()),
            Size = startSize * (0.8f + 0.4f * rng.NextFloat()),
        };
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (playing)
        {
            playedTime += dt;
            if (!loop && playedTime >= duration) playing = false;
            else
            {
                emitDebt += emissionRate * dt;
                while (emitDebt >= 1f) { emitDebt -= 1f; Spawn(); }
            }
        }
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return (int)h;
    }

    /// <summary>Colour of a particle at its age, for the renderer.</summary>
    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Age / p.Lifetime);

    public float SizeAt(in Particle p) => p.Size * (1f + (endSizeMultiplier - 1f) * (p.Age / p.Lifetime));
}
