using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Engine.Rendering;

/// <summary>One live particle; positions are in world space or in the emitter's space (see <see cref="ParticleEmitter.Space"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life01 => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

public enum SimulationSpace { World, Local }

/// <summary>
/// Simple CPU particles for muzzle flashes, sparks, blood, snow and dust. Particles leave in a cone around
/// the object's +Z (<see cref="ConeAngle"/> 180 sends them every way), from a sphere or box volume, then move
/// under gravity, a constant acceleration and drag; size and colour run from start to end over each life.
/// Simulated after LateUpdate on game time. With a <see cref="CollisionQuery"/> (world space only) particles
/// that hit something die or bounce and <see cref="Collided"/> is raised.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    Particle[] particles = new Particle[64];
    int count;
    float emitCarry;
    float playTime;
    bool emitting;
    readonly List<ParticleHit> pendingHits = new();

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds a non-looping emitter emits after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;
    public bool PlayOnAwake { get; set; } = true;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1.5f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Half-angle of the emission cone around +Z, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside this sphere around the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>When not zero, particles start anywhere inside this box (local axes) instead of the sphere.</summary>
    public Vector3 ShapeBox { get; set; }

    /// <summary>Multiple of the standard 9.81 m/s² pulling down.</summary>
    public float Gravity { get; set; }

    /// <summary>A constant extra acceleration in world space (wind, drift).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    /// <summary>Additive (flashes, sparks) or Transparent (smoke, blood, snow).</summary>
    public ShaderKind Blend { get; set; } = ShaderKind.Additive;

    /// <summary>The sprite; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    public IParticleCollisionQuery? CollisionQuery { get; set; }
    public int CollisionMask { get; set; } = ~0;
    public ParticleCollisionResponse CollisionResponse { get; set; } = ParticleCollisionResponse.Die;

    /// <summary>Share of speed kept by a bounce.</summary>
    public float Bounciness { get; set; } = 0.3f;

    /// <summary>Raised after the frame's simulation for each particle that hit something.</summary>
    public event Action<ParticleEmitter, ParticleHit>? Collided;

    public bool IsEmitting => emitting;

    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsPlaying => emitting || count > 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Life01;
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    public Vector3 WorldPosition(in Particle p) =>
        Space == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorldMatrix);

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);

    /// <summary>Starts (or restarts) emitting; existing particles live on.</summary>
    public void Play()
    {
        emitting = true;
        playTime = 0;
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once (a burst), whether playing or not.</summary>
    public void Emit(int n)
    {
        RandomSource rng = RenderSystem.Of(SceneObject.World).ParticleRandom;
        for (int i = 0; i < n; i++) Spawn(rng);
    }

    internal void Simulate(float dt, float rateScale, RandomSource rng)
    {
        if (emitting)
        {
            playTime += dt;
            emitCarry += Rate * rateScale * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn(rng);
            if (!Looping && playTime >= Duration) emitting = false;
        }
        Advance(dt);
    }

    /// <summary>Raises the collisions found by the last simulation (after all emitters moved, so handlers may change the scene).</summary>
    internal void RaiseCollisions()
    {
        if (pendingHits.Count == 0) return;
        ParticleHit[] hits = pendingHits.ToArray();
        pendingHits.Clear();
        foreach (ParticleHit hit in hits)
        {
            try { Collided?.Invoke(this, hit); }
            catch (Exception e) { SceneObject.World.Logger.Error($"{this}: particle collision handler failed: {e}"); }
        }
    }

    void Spawn(RandomSource rng)
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));

        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float cosT = rng.Range(cosMax, 1f);
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = rng.Range(0f, 2f * MathF.PI);
        var dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
        Vector3 offset = ShapeBox != Vector3.Zero
            ? new Vector3(rng.Range(-0.5f, 0.5f) * ShapeBox.X, rng.Range(-0.5f, 0.5f) * ShapeBox.Y, rng.Range(-0.5f, 0.5f) * ShapeBox.Z)
            : rng.InsideUnitSphere() * ShapeRadius;
        Vector3 velocity = dir * rng.Range(SpeedMin, SpeedMax);
        if (Space == SimulationSpace.World)
        {
            Quaternion r = Transform.Rotation;
            offset = Transform.Position + Vector3.Transform(offset, r);
            velocity = Vector3.Transform(velocity, r);
        }
        particles[count++] = new Particle { Position = offset, Velocity = velocity, Lifetime = rng.Range(LifetimeMin, LifetimeMax) };
    }

    void Advance(float dt)
    {
        if (count == 0 || dt <= 0) return;
        Vector3 accel = Acceleration + new Vector3(0, -9.81f * Gravity, 0);
        if (Space == SimulationSpace.Local) accel = Vector3.Transform(accel, Quaternion.Inverse(Transform.Rotation));
        float keep = MathF.Max(0f, 1f - Drag * dt);
        bool collide = CollisionQuery != null && Space == SimulationSpace.World;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; continue; }
            p.Velocity = (p.Velocity + accel * dt) * keep;
            Vector3 next = p.Position + p.Velocity * dt;
            if (collide && CollisionQuery!.Cast(p.Position, next, CollisionMask, out ParticleHit hit))
            {
                pendingHits.Add(hit);
                if (CollisionResponse == ParticleCollisionResponse.Die) { particles[i] = particles[--count]; continue; }
                p.Velocity = Vector3.Reflect(p.Velocity, hit.Normal) * Bounciness;
                next = hit.Point + hit.Normal * 0.01f;
            }
            p.Position = next;
            i++;
        }
    }
}
