using System.Numerics;

namespace VaultLegends.Engine;

/// <summary>One live particle: pixels from the system's position, or canvas pixels when the system simulates in world space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Seconds left to live; set it to 0 to kill the particle.</summary>
    public float lifetime;
    public float startLifetime;
    /// <summary>A random factor in [0, 1] drawn at birth, for per-particle variation.</summary>
    public float seed;
    public float rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => startLifetime > 0f ? Math.Clamp(1f - lifetime / startLifetime, 0f, 1f) : 1f;
}

/// <summary>A burst of particles fired at a time after <see cref="ParticleSystem.Play"/>.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>
/// Particles for hits, procs, shines and clouds: bursts and continuous emission, lifetime, speed and
/// direction spread, gravity, drag, size and colour over life, optional additive blending, drawn as
/// circles or a sprite. The number alive never exceeds <see cref="maxParticles"/>. Given its own
/// <see cref="rng"/> it is deterministic.
/// </summary>
public sealed class ParticleSystem : GameObject, IDrawable
{
    public const int HardCap = 10000;

    // ---- emission ----
    public int maxParticles = 200;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate;
    public readonly List<ParticleBurst> bursts = [];
    /// <summary>Seconds one cycle of emission lasts; bursts repeat each cycle when looping.</summary>
    public float duration = 1f;
    public bool loop = true;
    /// <summary>Particles are born anywhere within this radius of the system's position.</summary>
    public float spawnRadius;
    /// <summary>Particles stay where they were born when the system moves (trails); otherwise they move with it.</summary>
    public bool worldSpace;

    // ---- motion ----
    public float lifetimeMin = 1f, lifetimeMax = 1f;
    public float speedMin = 100f, speedMax = 100f;
    /// <summary>Degrees, clockwise from the positive x axis on screen (-90 is straight up).</summary>
    public float direction = -90f;
    /// <summary>The full width of the cone of directions, in degrees (360: every way).</summary>
    public float spread = 360f;
    /// <summary>Pixels per second squared; positive y pulls down.</summary>
    public Vector2 gravity;
    /// <summary>Share of velocity lost per second (exponential).</summary>
    public float drag;
    public float angularSpeedMin, angularSpeedMax;

    // ---- looks ----
    public float sizeStart = 12f, sizeEnd;
    /// <summary>Each particle's size is multiplied by a random factor in [1 - sizeVariation, 1].</summary>
    public float sizeVariation;
    public Color colorStart = Color.white;
    public Color colorEnd = Color.white.WithAlpha(0f);
    public bool additive;
    /// <summary>Drawn instead of circles when set.</summary>
    public Sprite? sprite;
    public bool realtime;
    /// <summary>Destroys the object once it has stopped emitting and its last particle is gone.</summary>
    public bool destroyWhenFinished;

    public Rng rng;

    Particle[] particles = new Particle[16];
    int count;
    bool playing;
    float playTime;
    float emitDebt;
    int nextBurst;

    public ParticleSystem(string name = "Particles", GameObject? parent = null, Rng? rng = null)
        : this(World.Current, name, parent, rng) { }

    public ParticleSystem(World world, string name = "Particles", GameObject? parent = null, Rng? rng = null)
        : base(world, name, parent)
    {
        this.rng = rng ?? Rng.shared;
    }

    public int ParticleCount => count;
    public bool IsPlaying => playing;
    /// <summary>True while it emits or has particles alive.</summary>
    public bool IsBusy => playing || count > 0;

    /// <summary>The live particles, to read or change in place (an attractor steers them).</summary>
    public Span<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from the beginning of a cycle (bursts at their times, continuous emission).</summary>
    public void Play()
    {
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; the particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Fires <paramref name="amount"/> particles at once (as many as the cap allows).</summary>
    public void Emit(int amount)
    {
        var cap = Math.Clamp(maxParticles, 0, HardCap);
        amount = Math.Min(amount, cap - count);
        if (amount <= 0) return;
        EnsureCapacity(count + amount);
        for (var i = 0; i < amount; i++) particles[count++] = Spawn();
    }

    void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        Array.Resize(ref particles, Math.Min(HardCap, Math.Max(needed, particles.Length * 2)));
    }

    Particle Spawn()
    {
        var life = Math.Max(0.01f, rng.Range(Math.Min(lifetimeMin, lifetimeMax), Math.Max(lifetimeMin, lifetimeMax)));
        var angle = (direction + (rng.Value - 0.5f) * spread) * (MathF.PI / 180f);
        var speed = rng.Range(speedMin, speedMax);
        var (sin, cos) = MathF.SinCos(angle);
        var p = new Particle
        {
            velocity = new Vector2(cos, sin) * speed,
            lifetime = life,
            startLifetime = life,
            seed = rng.Value,
            rotation = rng.Range(angularSpeedMin, angularSpeedMax),
        };
        if (spawnRadius > 0f)
        {
            var a = rng.Value * MathF.Tau;
            var r = spawnRadius * MathF.Sqrt(rng.Value);
            var (s2, c2) = MathF.SinCos(a);
            p.position = new Vector2(c2, s2) * r;
        }
        if (worldSpace) p.position = TransformPoint(p.position);
        return p;
    }

    protected internal override void Update()
    {
        var dt = realtime ? world.clock.unscaledDeltaTime : world.clock.deltaTime;
        Advance(dt);
        if (destroyWhenFinished && !IsBusy) Destroy(this);
    }

    /// <summary>Simulates <paramref name="seconds"/>: emission first, then motion and ageing.</summary>
    public void Advance(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        if (playing) RunEmission(seconds);
        var damping = drag > 0f ? MathF.Exp(-drag * seconds) : 1f;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.lifetime -= seconds;
            if (p.lifetime <= 0f) continue;
            p.velocity = (p.velocity + gravity * seconds) * damping;
            p.position += p.velocity * seconds;
            particles[w++] = p;
        }
        count = w;
    }

    void RunEmission(float seconds)
    {
        var end = playTime + seconds;
        var emitting = seconds;
        var cycle = duration > 0f ? duration : float.PositiveInfinity;
        // Bursts due in this step, across cycle boundaries when looping.
        for (var guard = 0; guard < 16; guard++)
        {
            while (nextBurst < bursts.Count && bursts[nextBurst].time <= Math.Min(end, cycle))
            {
                Emit(bursts[nextBurst++].count);
            }
            if (end < cycle) break;
            if (!loop)
            {
                emitting = Math.Max(0f, seconds - (end - cycle));
                end = cycle;
                playing = false;
                break;
            }
            end -= cycle;
            nextBurst = 0;
        }
        if (emissionRate > 0f)
        {
            emitDebt += emissionRate * emitting;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        playTime = end;
    }

    public float SizeOf(in Particle p)
    {
        var s = Interpolate.Float(sizeStart, sizeEnd, p.Age01);
        return Math.Max(0f, s * (1f - sizeVariation * p.seed));
    }

    public Color ColorOf(in Particle p) => Color.Lerp(colorStart, colorEnd, p.Age01);

    public void Draw(IRenderer renderer) => Draw(renderer, 1f);

    /// <param name="renderer">Where to draw.</param>
    /// <param name="inheritedAlpha">The fade of the groups above the system.</param>
    public void Draw(IRenderer renderer, float inheritedAlpha)
    {
        if (count == 0 || !ActiveInHierarchy || !IsAlive) return;
        var fade = Math.Clamp(float.IsFinite(inheritedAlpha) ? inheritedAlpha : 0f, 0f, 1f);
        if (additive) renderer.SetBlendMode(BlendMode.Additive);
        var scale = LossyScale.X;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var c = ColorOf(p).Fade(fade);
            if (c.a == 0) continue;
            var at = worldSpace ? p.position : TransformPoint(p.position);
            var size = SizeOf(p) * scale;
            if (size <= 0.05f) continue;
            if (sprite == null)
            {
                renderer.FillCircle(at, size / 2f, c);
                continue;
            }
            var age = p.startLifetime - p.lifetime;
            renderer.DrawTexture(sprite.texture, sprite.source, new Rect(at.X, at.Y, size, size),
                new Vector2(size / 2f, size / 2f), Rotation + p.rotation * age, c);
        }
        if (additive) renderer.SetBlendMode(BlendMode.Alpha);
    }
}
