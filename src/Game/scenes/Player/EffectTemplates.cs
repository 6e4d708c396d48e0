using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Shot effects: impact sparks with a scorch mark, blood on enemies, the muzzle flash and the spent case.</summary>
public static class EffectTemplates
{
    public const float BloodLifetime = 3f;

    /// <summary>Created facing along the surface normal (+Z out of the surface); the gun removes it after 2 s.</summary>
    public static readonly ObjectTemplate HitSpark = new("Hit Spark", () =>
    {
        var o = new SceneObject("Hit Spark");
        o.AddComponent<ParticleEmitter>(e => Burst(e, 500f, new Color(1f, 0.8f, 0.4f), 0.025f, 4f, 9f, 0.25f));
        ModelParts.Flat(o.Transform, "Scorch Decal", Palette.Scorch, new Vector3(0f, 0f, 0.004f), new Vector2(0.07f, 0.07f), new Vector3(0f, 180f, 0f));
        return o;
    });

    /// <summary>Blood spray where a shot hits an enemy; it clears itself away.</summary>
    public static readonly ObjectTemplate BloodHit = new("Blood Hit", () =>
    {
        var o = new SceneObject("Blood Hit");
        o.AddComponent<ParticleEmitter>(e =>
        {
            Burst(e, 700f, new Color(0.45f, 0.02f, 0.02f), 0.04f, 1.5f, 4f, 0.6f);
            e.Blend = ShaderKind.Transparent;
            e.ConeAngle = 70f;
        });
        SceneObject.Destroy(o, BloodLifetime);
        return o;
    });

    static void Burst(ParticleEmitter e, float rate, Color color, float size, float speedMin, float speedMax, float lifetime)
    {
        e.Looping = false;
        e.Duration = 0.03f;
        e.Rate = rate;
        e.PlayOnAwake = true;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.StartSize = size;
        e.EndSize = size * 0.3f;
        e.SpeedMin = speedMin;
        e.SpeedMax = speedMax;
        e.LifetimeMin = lifetime * 0.6f;
        e.LifetimeMax = lifetime;
        e.Gravity = 1f;
        e.ConeAngle = 40f;
    }

    /// <summary>The flash at the muzzle, played by the gun on each shot.</summary>
    public static ParticleEmitter MuzzleFlash(SceneObject muzzle, float size) => muzzle.AddComponent<ParticleEmitter>(e =>
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        e.Duration = 0.02f;
        e.Rate = 900f;
        e.Space = SimulationSpace.Local;
        e.StartColor = new Color(1f, 0.75f, 0.35f);
        e.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        e.StartSize = size;
        e.EndSize = size * 0.4f;
        e.SpeedMin = 0.2f;
        e.SpeedMax = 1f;
        e.LifetimeMin = 0.03f;
        e.LifetimeMax = 0.06f;
        e.ConeAngle = 12f;
    });

    /// <summary>The spent case thrown out to the right; the gun emits one per shot.</summary>
    public static ParticleEmitter ShellEject(SceneObject port) => port.AddComponent<ParticleEmitter>(e =>
    {
        e.Looping = false;
        e.PlayOnAwake = false;
        e.Rate = 0f;
        e.Blend = ShaderKind.Transparent;
        e.StartColor = new Color(0.8f, 0.6f, 0.25f);
        e.EndColor = new Color(0.8f, 0.6f, 0.25f, 0.6f);
        e.StartSize = 0.012f;
        e.EndSize = 0.012f;
        e.SpeedMin = 1.2f;
        e.SpeedMax = 1.8f;
        e.LifetimeMin = 0.6f;
        e.LifetimeMax = 0.8f;
        e.Gravity = 1f;
        e.ConeAngle = 15f;
    });
}
