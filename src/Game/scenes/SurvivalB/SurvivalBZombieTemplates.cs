using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalB;

/// <summary>
/// The zombies of survival mode B, each climbing out of the ground where it spawns, and the four bands of
/// templates the waves draw from: walkers first, the exploder from wave 5, the boss from wave 10, and from
/// wave 15 more exploders and bosses among the walkers.
/// </summary>
public static class SurvivalBZombieTemplates
{
    // The field is wide: the dead see and follow the player much farther than in the story's corridors,
    // and take their time to give up.
    public static readonly ZombieTuning Walker = ZombieAManager_SurvivalB.Defaults with
    {
        Health = 50, Fov = 220f, MaxViewDistance = 120f, MaxWanderRadius = 30f, WanderSpeed = 1.2f, ChaseSpeed = 3.2f,
    };
    public static readonly ZombieTuning Exploder = ZombieBManager_SurvivalB.Defaults with { Health = 30, ChaseSpeed = 3.8f };
    public static readonly ZombieTuning Boss = ZBoss1Manager_SurvivalB.Defaults with
    {
        Health = 150, AttackDamage = 15, AttackMaxDelay = 2.5f, Fov = 360f, MaxViewDistance = 150f, MaxWanderRadius = 30f,
    };

    /// <summary>Beyond the gun's reach and the fog, a zombie's body rests (neither posed nor drawn).</summary>
    public const float FarDistance = 100f;

    public static ObjectTemplate[] Walkers { get; } = [.. Enumerable.Range(0, ZombieLook.Walkers.Count).Select(v => new ObjectTemplate("ZombieA_SurvivalB", () => BuildWalker(v)))];
    public static ObjectTemplate ExploderTemplate { get; } = new("ZombieB_SurvivalB", BuildExploder);
    public static ObjectTemplate BossTemplate { get; } = new("ZBoss1_SurvivalB", BuildBoss);

    public static ObjectTemplate[] FirstBand { get; } = Walkers;
    public static ObjectTemplate[] SecondBand { get; } = [.. Walkers, ExploderTemplate];
    public static ObjectTemplate[] ThirdBand { get; } = [.. Walkers, .. Walkers, ExploderTemplate, ExploderTemplate, BossTemplate];
    public static ObjectTemplate[] FourthBand { get; } = [.. Walkers, ExploderTemplate, ExploderTemplate, BossTemplate, BossTemplate];

    public static SceneObject BuildWalker(int variant)
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Walker, ZombieLook.Walkers[variant % ZombieLook.Walkers.Count], audioSources: 1);
        parts.Root.AddComponent<ZombieAManager_SurvivalB>(z =>
        {
            z.tuning = Walker;
            ZombieTemplates.DressTypeA(parts, z, variant);
        });
        return Rising(parts, Walker.RiseSeconds);
    }

    static SceneObject BuildExploder()
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Exploder, ZombieLook.Exploder, audioSources: 2);
        SceneObject blast = ZombieEffects.Blast(parts.Root.Transform);
        var zombie = parts.Root.AddComponent<ZombieBManager_SurvivalB>(z =>
        {
            z.tuning = Exploder;
            z.explosionEffect = blast;
            z.soundChase = ZombieSoundPools.Chase(2);
            z.soundTakeDamage = ZombieSoundPools.Hurt(2);
        });
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        return Rising(parts, Exploder.RiseSeconds);
    }

    public static SceneObject BuildBoss()
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Boss, ZombieLook.Boss, audioSources: 2, radius: 0.55f);
        SceneObject attackFx = ZombieEffects.BossAttackFx(parts.Root.Transform);
        var boss = parts.Root.AddComponent<ZBoss1Manager_SurvivalB>(b =>
        {
            b.tuning = Boss;
            b.eye = parts.Body.Eye;
            b.onAttackActiveObj = attackFx;
            b.soundWander = ZombieSoundPools.Moan(4);
            b.soundChase = ZombieSoundPools.Chase(1);
            b.soundTakeDamage = ZombieSoundPools.Hurt(3);
            b.soundDying = ZombieSoundPools.Dying();
            b.soundAttacking = ZombieSoundPools.AttackCries();
        });
        parts.Health.damageEvent.AddPersistentListener(boss.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(boss.ZombieDeath);
        parts.Events.damageThePlayer.AddPersistentListener(boss.DamageThePlayer);
        parts.Events.attackFinished.AddPersistentListener(boss.AttackFinished);
        parts.Root.AddComponent<BossArrival>(a => a.stinger = SoundBank.Stinger);
        return Rising(parts, Boss.RiseSeconds);
    }

    // The body climbs out of its grave over the rise, throwing earth. No trigger of the field needs to
    // notice a zombie, so unlike mode A's they carry no kinematic body for the physics to keep in step.
    static SceneObject Rising(ZombieTemplates.Parts parts, float seconds)
    {
        ParticleEmitter earth = Earth(parts.Root.Transform);
        parts.Root.AddComponent<GroundRise>(r =>
        {
            r.body = parts.Body.Model.Transform;
            r.seconds = seconds;
            r.earth = earth;
        });
        parts.Root.AddComponent<DistantZombieRest>(d => d.farDistance = FarDistance);
        return parts.Root;
    }

    static ParticleEmitter Earth(Transform parent)
    {
        var obj = new SceneObject("Grave Earth", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = true;
            e.Rate = 40f;
            e.MaxParticles = 120;
            e.LifetimeMin = 0.6f;
            e.LifetimeMax = 1.2f;
            e.SpeedMin = 1f;
            e.SpeedMax = 2.6f;
            e.ConeAngle = 35f;
            e.Gravity = 9.8f;
            e.StartSize = 0.09f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(0.24f, 0.18f, 0.12f);
            e.EndColor = new Color(0.16f, 0.12f, 0.08f, 0.4f);
        });
    }
}
