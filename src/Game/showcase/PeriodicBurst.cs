using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Showcase;

/// <summary>Fires a burst from the emitter on its object every few seconds (sparks from a broken lamp).</summary>
sealed class PeriodicBurst : Behaviour
{
    public float Interval { get; set; } = 1.7f;
    public int Count { get; set; } = 25;

    ParticleEmitter? emitter;

    protected override void Start()
    {
        emitter = GetComponent<ParticleEmitter>();
        InvokeRepeating(nameof(Burst), 0.2f, Interval);
    }

    void Burst() => emitter?.Emit(Count);
}
