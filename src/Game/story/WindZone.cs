/*
 * Recomputes one push per frame from a running clock and writes it to each listed emitter.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Story;

/// <summary>A gusting wind that pushes the listed snow and particles sideways while it is active.</summary>
public sealed class WindZone : Behaviour
{
    public Vector3 direction = new(1f, 0f, 0.3f);
    public float strength = 1.5f;
    public float gustPeriod = 3.5f;
    public ParticleEmitter?[] affected = [];

    float clock;

    protected override void Update()
    {
        clock += Engine.Timing.Time.DeltaTime;
        // Swings between 0.2 and 1, so the default strength of 1.5 gives pushes from 0.3 to 1.5.
        float gust = 0.6f + 0.4f * MathF.Sin(clock * MathF.Tau / gustPeriod);
        // Normalizing leaves the size to strength alone; direction must not be zero.
        Vector3 push = Vector3.Normalize(direction) * strength * gust;
        foreach (ParticleEmitter? emitter in affected)
            if (emitter.Exists()) emitter.Acceleration = push;
    }

    protected override void OnDisable()
    {
        // Emitters keep the last value written, so it is cleared here.
        foreach (ParticleEmitter? emitter in affected)
            if (emitter.Exists()) emitter.Acceleration = Vector3.Zero;
    }
}
