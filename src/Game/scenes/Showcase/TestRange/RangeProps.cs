/*
 * Builds the interactive props of the shooting range, each method making one object tree at a
 * given floor position and returning its main component. Behaviour is attached as listeners on
 * those components' events, and the closures hold on to the health, sound source, lamp or player
 * they act on. The dummy is the most involved: its body and head are separate hit zones that
 * report to one HealthManager, and Burst prepares the head's two particle effects, which stay
 * inactive until the head component uses them.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Scenes.Showcase.TestRange;

/// <summary>The range's targets and devices: a dummy with a head that bursts, a power lever, a steam vent.</summary>
public static class RangeProps
{
    public const int DummyHealth = 200;
    /// <summary>
    /// Handed to SubHealthManager as extraDamageAmount, which decides how it enters the damage of a
    /// head hit.
    /// </summary>
    public const int HeadMultiplier = 3;
    public const int SteamDamage = 10;

    public static HealthManager TargetDummy(Vector3 position)
    {
        var dummy = new SceneObject("Target Dummy") { Tag = "Enemy", Layer = Layers.Enemy };
        dummy.Transform.Position = position;
        AudioSource voice = dummy.AddComponent<AudioSource>();
        ModelParts.Box(dummy.Transform, "Post", Palette.Walnut, new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f));
        ModelParts.Box(dummy.Transform, "Torso", Palette.Burlap, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.7f, 0.3f));
        // The body's collider covers y from 0.1 to 1.6 and the head's sphere 1.62 to 1.94. They do
        // not overlap, so a hit belongs to one zone or the other.
        dummy.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 1.5f, 0.3f); c.Center = new Vector3(0f, 0.85f, 0f); });
        HealthManager health = dummy.AddComponent<HealthManager>(h => h.health = DummyHealth);

        // The head has its own tag and layer, equal to the body's, because it carries a separate
        // collider that has to count as an enemy as well.
        var head = new SceneObject("Head", dummy.Transform) { Tag = "Enemy", Layer = Layers.Enemy };
        head.Transform.LocalPosition = new Vector3(0f, 1.78f, 0f);
        SceneObject skull = ModelParts.Ball(head.Transform, "Skull", Palette.Flesh, Vector3.Zero, new Vector3(0.3f, 0.32f, 0.3f));
        head.AddComponent<SphereCollider>(c => c.Radius = 0.16f);
        SceneObject pieces = Burst(head.Transform, "Head Pieces", Palette.Burlap.Color, 0.05f, 120f);
        SceneObject spray = Burst(head.Transform, "Blood Spray", new Color(0.4f, 0.02f, 0.02f), 0.04f, 300f);
        head.AddComponent<SubHealthManager>(s =>
        {
            // Damage to the head is passed to the body's HealthManager, so the dummy has one
            // health pool and the listeners below serve hits on either zone.
            s.mainSource = health;
            s.audioSource = voice;
            s.extraDamageAmount = HeadMultiplier;
            s.destroyable = true;
            // Only the skull mesh is named for destruction. The two bursts are its siblings under
            // the head, so they outlive it and can still play.
            s.objToDestroy = skull;
            s.ps_PartPieces = pieces;
            s.ps_BloodSpray = spray;
            s.burstSFX = SoundBank.ZombieExplosion;
        });

        health.damageEvent.AddPersistentListener(() => voice.PlayOneShot(SoundBank.Variant("zombie_hurt", 1), 0.5f));
        // The dummy's death reaction: it tips over and takes no more damage.
        health.deathEvent.AddPersistentListener(() =>
        {
            health.isAlive = false;
            // The root's origin is at the foot of the post, so turning it by 80 degrees tips the
            // whole dummy, head included, about the floor.
            dummy.Transform.Rotate(new Vector3(80f, 0f, 0f));
        });
        return health;
    }

    /// <summary>
    /// Makes a short one-shot emitter: rate times the 0.05 duration gives the particle count, so
    /// 120 yields about 6 head pieces and 300 about 15 drops. It is returned inactive, since an
    /// active emitter would fire as soon as the scene runs.
    /// </summary>
    static SceneObject Burst(Transform parent, string name, Color color, float size, float rate)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.Duration = 0.05f;
            e.Rate = rate;
            e.Blend = ShaderKind.Transparent;
            e.StartColor = color;
            e.EndColor = color.WithAlpha(0f);
            e.StartSize = size;
            e.EndSize = size;
            e.Gravity = 1f;
            e.ConeAngle = 80f;
            e.SpeedMin = 1f;
            e.SpeedMax = 3f;
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>A lever on a post; looking at its handle from close by offers to pull it, which switches <paramref name="lamp"/>.</summary>
    public static InteractingSystem PowerLever(Vector3 position, Light lamp)
    {
        var lever = new SceneObject("Power Lever");
        lever.Transform.Position = position;
        // This large trigger marks the area around the lever, 1.5 to each side and 2.4 high. The
        // small collider on the handle is a different thing, the target that has to be looked at.
        lever.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2.4f, 3f); c.Center = new Vector3(0f, 1.2f, 0f); });
        ModelParts.Box(lever.Transform, "Post", Palette.WornMetal, new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.15f));
        // Tag and layer are set on the handle alone, so the post does not count as interactive.
        var handle = new SceneObject("Handle", lever.Transform) { Tag = InteractingSystem.InteractiveTag, Layer = Layers.Interactive };
        handle.Transform.LocalPosition = new Vector3(0f, 1.3f, -0.1f);
        handle.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.35f, 0.25f));
        ModelParts.Box(handle.Transform, "Grip", Palette.Hazard, Vector3.Zero, new Vector3(0.08f, 0.3f, 0.08f), new Vector3(-30f, 0f, 0f));
        AudioSource clack = lever.AddComponent<AudioSource>();
        return lever.AddComponent<InteractingSystem>(i =>
        {
            i.parentNum = 1;
            // The two texts read "power lever" and "pull".
            i.text1ToDisplay = "اهرم برق";
            i.text2ToDisplay = "کشیدن";
            i.onPerformEvent.AddPersistentListener(() =>
            {
                // Each pull flips the lamp's present state, so the lever needs no state of its own
                // and stays right if other code switches the lamp.
                lamp.Enabled = !lamp.Enabled;
                clack.PlayOneShot(SoundBank.SwitchClack);
            });
        });
    }

    /// <summary>A vent puffing steam upward; the first puff that reaches the player scalds and the vent falls silent.</summary>
    public static OnCollisionDamagePlayer SteamVent(Vector3 position, PlayerController player)
    {
        var vent = new SceneObject("Steam Vent");
        vent.Transform.Position = position;
        // Turning by -90 about x points the local z axis, along which the emitter blows, straight
        // up. The grate below is thin in z for the same reason and ends up flat on the floor.
        vent.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        vent.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 30f;
            e.Blend = ShaderKind.Transparent;
            e.StartColor = new Color(0.8f, 0.8f, 0.82f, 0.35f);
            e.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
            e.StartSize = 0.15f;
            e.EndSize = 0.6f;
            e.SpeedMin = 1.2f;
            e.SpeedMax = 2f;
            e.ConeAngle = 12f;
            e.CollisionQuery = new EmitterCollisionQuery(vent);
            // The mask holds the player's layer only, so steam touching walls or dummies raises no
            // collision.
            e.CollisionMask = 1 << Layers.Player;
        });
        ModelParts.Box(vent.Transform, "Grate", Palette.WornMetal, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.04f));
        // The component reports the contact, and the amount of damage is decided in this listener.
        return vent.AddComponent<OnCollisionDamagePlayer>(h =>
            h.onCollisionEvent.AddPersistentListener(() => player.TakeDamage(SteamDamage)));
    }
}
