using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

/// <summary>
/// Makes the <see cref="Light"/> on its object flicker: a smooth wobble around 1 plus short random drop-outs,
/// like a failing tube or a guttering bulb. Runs on game time, so it freezes with the game. With the player's
/// visual effects off the light burns steady. Draws on the particles' random numbers, not the game's.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    Light? light;
    float phase;
    float dropTimer;
    float nextDrop;

    /// <summary>How far the wobble swings either way, as a share of the light's intensity.</summary>
    public float Wobble { get; set; } = 0.15f;

    /// <summary>Wobble cycles per second (roughly).</summary>
    public float Speed { get; set; } = 6f;

    /// <summary>Average seconds between drop-outs; 0 for none.</summary>
    public float DropInterval { get; set; } = 2.5f;

    /// <summary>Length of one drop-out, seconds.</summary>
    public float DropLength { get; set; } = 0.08f;

    /// <summary>Multiplier during a drop-out.</summary>
    public float DropLevel { get; set; } = 0.1f;

    protected override void Awake()
    {
        light = GetComponent<Light>();
        phase = RenderSystem.Of(SceneObject.World).ParticleRandom.Range(0f, 100f);
        nextDrop = NextDropDelay();
    }

    protected override void Update()
    {
        if (light == null) return;
        if (!RenderSystem.Of(SceneObject.World).VisualEffects)
        {
            light.Multiplier = 1f;
            return;
        }
        float dt = SceneObject.World.Clock.DeltaTime;
        phase += dt * Speed;
        float wobble = (MathF.Sin(phase * 2.1f) + MathF.Sin(phase * 3.7f + 1.3f)) * 0.5f * Wobble;
        float m = 1f + wobble;
        if (DropInterval > 0)
        {
            dropTimer += dt;
            if (dropTimer >= nextDrop)
            {
                m = DropLevel;
                if (dropTimer >= nextDrop + DropLength) { dropTimer = 0; nextDrop = NextDropDelay(); }
            }
        }
        light.Multiplier = MathF.Max(0f, m);
    }

    protected override void OnDisable()
    {
        if (light != null) light.Multiplier = 1f;
    }

    float NextDropDelay() => DropInterval <= 0 ? float.MaxValue : RenderSystem.Of(SceneObject.World).ParticleRandom.Range(DropInterval * 0.3f, DropInterval * 1.7f);
}
