using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Content.Weather;

/// <summary>Breath in the cold: a puff from the emitter every few seconds, the gap a little different each time.</summary>
public sealed class BreathPuffs : Behaviour
{
    public float intervalMin = 3.2f, intervalMax = 4.6f;
    ParticleEmitter? emitter;
    float next = 1.5f, elapsed;
    uint state = 0x2545F491u;

    protected override void Awake() => emitter = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (emitter == null || elapsed < next) return;
        emitter.Play();
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        next = elapsed + intervalMin + (intervalMax - intervalMin) * ((state & 0xFFFF) / 65535f);
    }
}
