using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// Shows a survival zombie climbing out of the ground where it was spawned: its body starts buried and
/// rises over <see cref="seconds"/>, quickly at first and slowing as it stands, with earth thrown up while
/// it comes. Only the look moves; the zombie's own rise state decides when it acts.
/// </summary>
public sealed class GroundRise : Behaviour
{
    public Transform? body;
    public float depth = 1.9f;
    public float seconds = 3f;
    public ParticleEmitter? earth;

    float elapsed;
    Vector3 rest;

    protected override void Awake()
    {
        if (body == null) return;
        rest = body.LocalPosition;
        body.LocalPosition = rest - new Vector3(0f, depth, 0f);
        earth?.Play();
    }

    protected override void Update()
    {
        if (body == null) return;
        elapsed += Time.DeltaTime;
        float t = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        // Out of the grave fast, then the slow last straightening.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        body.LocalPosition = rest - new Vector3(0f, depth * (1f - eased), 0f);
        if (t < 1f) return;
        earth?.Stop();
        Enabled = false;
    }
}
