/*
 * Builds each effect as a child of the caller's transform, setting its emitter up in the
 * AddComponent callback. All but the hit spray are returned switched off with PlayOnAwake set, so
 * their owner releases them by switching the object on; the hit spray stays on with a rate of zero
 * and waits to be asked. The blood effects start from BloodLook and then override what differs,
 * while the head pieces and the blast's fire set their own values.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Enemies;

namespace Gravenmoor.Game.Scenes.Zombies;

/// <summary>Particle effects of the zombies: blood, burst body parts, blasts.</summary>
public static class ZombieEffects
{
    static readonly Color Blood = new(0.45f, 0.02f, 0.02f);
    /// <summary>
    /// The zero alpha makes blood fade out as it darkens, instead of vanishing at the end of its
    /// life.
    /// </summary>
    static readonly Color DarkBlood = new(0.2f, 0.01f, 0.01f, 0f);
    static readonly Color BrightBlood = new(0.65f, 0.04f, 0.03f);

    /// <summary>A blood emitter that only bursts when asked (hits).</summary>
    public static ParticleEmitter HitSpray(Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject("HitBlood", parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.AddComponent<ParticleEmitter>(e => BloodLook(e, rate: 0f, looping: false, playOnAwake: false));
    }

    /// <summary>Blood pumping from a burst part for a few seconds, shown by the part when it bursts.</summary>
    public static SceneObject BurstSpray(Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject("BloodSpray", parent);
        obj.Transform.LocalPosition = localPosition;
        // Minus a quarter turn about X carries the local +Z axis onto the parent's +Y.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            // BloodLook must come first, as it would overwrite the speeds, cone, sizes and colour
            // set below. At 260 a second and lives of at most 1.1 seconds, about 286 drops can be
            // alive at once, just under its cap of 300.
            BloodLook(e, rate: 260f, looping: false, playOnAwake: true);
            // Thicker and brighter than a hit's splash: it has to read from across the courtyard at night.
            e.Duration = 3f;
            e.SpeedMin = 2f;
            e.SpeedMax = 3.5f;
            e.ConeAngle = 20f;
            e.StartSize = 0.09f;
            e.EndSize = 0.05f;
            e.StartColor = BrightBlood;
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Flying pieces of a burst head.</summary>
    public static SceneObject PartPieces(Transform parent)
    {
        var obj = new SceneObject("HeadPieces", parent);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = true;
            e.Looping = false;
            e.Duration = 0.08f;
            // A high rate over a very short duration acts as a single burst: 1000 a second for
            // 0.08 seconds gives about 80 pieces.
            e.Rate = 1000f;
            e.LifetimeMin = 1.2f;
            e.LifetimeMax = 2f;
            e.SpeedMin = 2f;
            e.SpeedMax = 5f;
            e.ConeAngle = 160f;
            e.Gravity = 9.8f;
            e.StartSize = 0.1f;
            e.EndSize = 0.06f;
            e.StartColor = new Color(0.55f, 0.08f, 0.06f);
            e.EndColor = new Color(0.3f, 0.03f, 0.03f, 0.6f);
            e.Blend = ShaderKind.Transparent;
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The exploding zombie's blast: fire, gore, the bang and its damage, released at its death.</summary>
    public static SceneObject Blast(Transform parent)
    {
        var obj = new SceneObject("ExplosionEffect", parent);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = true;
            e.Looping = false;
            e.Duration = 0.1f;
            e.Rate = 1500f;
            e.LifetimeMin = 0.4f;
            e.LifetimeMax = 0.9f;
            e.SpeedMin = 3f;
            e.SpeedMax = 9f;
            e.ConeAngle = 180f;
            e.Drag = 2.5f;
            e.StartSize = 0.5f;
            // The fire more than doubles in size while its end colour falls to zero alpha, so it
            // swells as it fades.
            e.EndSize = 1.2f;
            e.StartColor = new Color(1f, 0.65f, 0.2f);
            e.EndColor = new Color(0.3f, 0.1f, 0.05f, 0f);
            e.Blend = ShaderKind.Additive;
        });
        // Gore is a child of the blast, so one switch on the parent shows and hides both emitters.
        // It throws about 120 drops, 1200 a second for 0.1 seconds.
        var gore = new SceneObject("Gore", obj.Transform);
        gore.AddComponent<ParticleEmitter>(e =>
        {
            BloodLook(e, rate: 1200f, looping: false, playOnAwake: true);
            e.Duration = 0.1f;
            e.SpeedMin = 3f;
            e.SpeedMax = 7f;
            e.ConeAngle = 180f;
        });
        obj.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.ZombieExplosion;
            a.PlayOnAwake = true;
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
        });
        // The damage sits on the same object as the fire and the sound, so it is released with
        // them. BuildExploder looks it up on this root, so moving it to a child would break that
        // lookup.
        obj.AddComponent<BlastDamage>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Dust and spittle thrown by the boss's blows; it switches itself off to be shown again.</summary>
    public static SceneObject BossAttackFx(Transform parent)
    {
        var obj = new SceneObject("AttackFx", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.6f);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            BloodLook(e, rate: 300f, looping: false, playOnAwake: true);
            e.Duration = 0.15f;
            e.ConeAngle = 60f;
        });
        // Emission ends after 0.15 seconds, about 45 drops, which leaves 0.85 seconds of flight
        // before the object goes off. Being off again is what lets the next blow switch it on and
        // replay it.
        obj.AddComponent<SwitchOffAfter>(s => s.seconds = 1f);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A dark pool spreading under the fallen boss.</summary>
    public static SceneObject BossDeathFx(Transform parent)
    {
        var obj = new SceneObject("DeathFx", parent);
        obj.AddComponent<ParticleEmitter>(e =>
        {
            BloodLook(e, rate: 200f, looping: false, playOnAwake: true);
            // Slower drops over a longer second, about 200 in all, keep the blood near the body
            // rather than spraying it away.
            e.Duration = 1f;
            e.SpeedMin = 0.5f;
            e.SpeedMax = 1.5f;
            e.ConeAngle = 90f;
        });
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Writes the shared blood values straight into the emitter, so callers put their own changes
    /// after this call. Duration is not set here; an effect that needs a certain length sets it
    /// itself.
    /// </summary>
    static void BloodLook(ParticleEmitter e, float rate, bool looping, bool playOnAwake)
    {
        e.PlayOnAwake = playOnAwake;
        e.Looping = looping;
        e.Rate = rate;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 1.1f;
        e.SpeedMin = 1f;
        e.SpeedMax = 2.5f;
        e.ConeAngle = 45f;
        e.Gravity = 9.8f;
        e.StartSize = 0.06f;
        e.EndSize = 0.03f;
        e.StartColor = Blood;
        e.EndColor = DarkBlood;
        e.Blend = ShaderKind.Transparent;
        // The cap counts living particles: with lives up to 1.1 seconds, a steady rate above
        // roughly 270 a second can reach it, so raise the two together.
        e.MaxParticles = 300;
    }
}
