
namespace Vorpane.Engine;

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>How particles are drawn: camera-facing squares, or strips stretched along their velocity (tracers, sparks).</summary>
public enum ParticleRenderMode { Billboard, Stretch }

/// <summary>
/// CPU particles drawn as camera-facing squares (or strips along their velocity, see <see cref="renderMode"/>). The render system steps every playing system once per frame
/// (in LateFrame), so headless runs see the same <see cref="particleCount"/> as the window.
/// Directions come from the engine's seedable <see cref="Rand"/> so runs repeat. Particles leave from the transform within a cone of <see cref="shapeAngle"/> degrees around its forward axis.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Multiplies world gravity (-9.81 on Y).</summary>
    public float gravityModifier;
    public float rateOverTime = 10f;
    public int maxParticles = 1000;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.World;
    public float shapeAngle = 25f;
    public float shapeRadius;
    public bool colorOverLifetimeEnabled;
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = new(1, 1, 1, 0);
    public bool sizeOverLifetimeEnabled;
    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>The sprite's shape: a soft round puff unless set (a shard for glass and splinters); null draws squares.</summary>
    public Texture2D? texture = ProceduralTextures.Get(SurfaceTexture.ParticleSoft);
    /// <summary>Stretch mode: the strip is this many sizes long...</summary>
    public float lengthScale = 2f;
    /// <summary>...plus the distance the particle covers in this many seconds.</summary>
    public float velocityScale;

    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] float playTime;
    [NonSerialized] float emitDebt;
    [NonSerialized] bool playing;

    public int particleCount => count;
    public bool isPlaying => playing;
    public bool isEmitting => playing && (looping || playTime < duration);
    public bool IsAlive() => playing || count > 0;
    public float time => playTime;

    /// <summary>Live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        if (playOnAwake) playing = true;
    }

    protected internal override void OnEnable() => RenderSystem.For()?.Register(this);
    protected internal override void OnDisable() => RenderSystem.For()?.Unregister(this);

    public void Play()
    {
        if (!playing) { playTime = 0f; emitDebt = 0f; }
        playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (playing or not).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var t = transform;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        var origin = world ? t.position : Vector3.Zero;
        var rot = world ? t.rotation : Quaternion.Identity;
        float tanA = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * (MathF.PI / 180f));
        for (int i = 0; i < count && this.count < particles.Length; i++)
        {
            // Uniform point in a disc, then lean away from the axis by the cone angle.
            float a = Rand.value * MathF.Tau;
            float r = MathF.Sqrt(Rand.value);
            var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            var dir = Vector3.Normalize(new Vector3(disc.X * tanA, disc.Y * tanA, 1f));
            ref var p = ref particles[this.count++];
            p.position = origin + Vector3.Transform(disc * shapeRadius, rot);
            p.velocity = Vector3.Transform(dir, rot) * startSpeed;
            p.startLifetime = p.remainingLifetime = Math.Max(startLifetime, 1e-4f);
            p.startSize = startSize;
            p.startColor = startColor;
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds: ages, moves, then emits by rate.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * gravityModifier, 0f) * dt;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
        }
        if (!playing) return;
        playTime += dt;
        if (!looping && playTime >= duration)
        {
            playing = false;
            return;
        }
        emitDebt += rateOverTime * dt;
        int n = (int)emitDebt;
        if (n > 0)
        {
            emitDebt -= n;
            Emit(n);
        }
    }

    public Color ColorOf(in Particle p) =>
        colorOverLifetimeEnabled ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, p.NormalizedAge) : p.startColor;

    public float SizeOf(in Particle p) =>
        sizeOverLifetimeEnabled ? p.startSize * (sizeOverLifetimeStart + (sizeOverLifetimeEnd - sizeOverLifetimeStart) * p.NormalizedAge) : p.startSize;

    /// <summary>Half the drawn length as a vector along the velocity, centred on the particle: zero for squares
    /// (billboard mode, or a particle at rest, whose direction is unknown). The strip's width is <see cref="SizeOf"/>.</summary>
    public Vector3 StretchOf(in Particle p)
    {
        if (renderMode != ParticleRenderMode.Stretch) return Vector3.Zero;
        float speed = p.velocity.Length();
        if (speed < 1e-6f) return Vector3.Zero;
        float length = SizeOf(p) * lengthScale + speed * velocityScale;
        return p.velocity * (0.5f * length / speed);
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (particles.Length == cap) return;
        var next = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
