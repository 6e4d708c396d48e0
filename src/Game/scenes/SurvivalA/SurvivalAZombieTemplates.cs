using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Zombies;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>
/// The zombies of survival mode A: walkers of every body for waves 1 to 9; from wave 10 the exploder
/// joins them. Each carries a kinematic body so the rooms' "PlayerAwareness" volumes notice it, and a
/// straggler watch so a zombie that can never be reached does not hold its wave up for good.
/// </summary>
public static class SurvivalAZombieTemplates
{
    /// <summary>Cash and score per hit of an exploder; five times this for the kill.</summary>
    public const int ExploderPointValue = 6;

    public static readonly ZombieTuning Walker = ZombieAManager_SurvivalA.Defaults with { Health = 50 };
    public static readonly ZombieTuning Exploder = ZombieBManager_SurvivalA.Defaults with { Health = 30 };

    public static ObjectTemplate[] FirstSet { get; } = [.. Enumerable.Range(0, ZombieLook.Walkers.Count).Select(WalkerOf)];
    public static ObjectTemplate[] SecondSet { get; } = [.. FirstSet, new("ZombieB_SurvivalA", BuildExploder)];

    static ObjectTemplate WalkerOf(int variant) => new("ZombieA_SurvivalA", () => BuildWalker(variant));

    public static SceneObject BuildWalker(int variant)
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Walker, ZombieLook.Walkers[variant % ZombieLook.Walkers.Count], audioSources: 1);
        ZombieClipSet clips = ZombieClips.Set;
        var zombie = parts.Root.AddComponent<ZombieAManager_SurvivalA>(z =>
        {
            z.tuning = Walker;
            z.walkAnims.AddRange(clips.Walks);
            z.runAnims.AddRange(clips.Runs);
            z.attackAnims.AddRange(clips.Attacks);
            z.deathAnims.AddRange(clips.Deaths);
            z.soundSlowMove = ZombieSoundPools.Moan(variant + 1);
            z.soundFastMove = ZombieSoundPools.Chase(variant + 1);
            z.soundTakeDamage = ZombieSoundPools.Hurt(variant + 1);
            z.soundDying = ZombieSoundPools.Dying();
            z.soundRoar = ZombieSoundPools.Roar(variant + 1);
        });
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        parts.Events.damageThePlayer.AddPersistentListener(zombie.DamageThePlayer);
        parts.Events.attackFinished.AddPersistentListener(zombie.AttackFinished);
        parts.Events.callRoarSFX.AddPersistentListener(zombie.RoarSFX);
        return Finish(parts.Root);
    }

    static SceneObject BuildExploder()
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Exploder, ZombieLook.Exploder, audioSources: 2);
        SceneObject blast = ZombieEffects.Blast(parts.Root.Transform);
        var zombie = parts.Root.AddComponent<ZombieBManager_SurvivalA>(z =>
        {
            z.tuning = Exploder;
            z.pointVal = ExploderPointValue;
            z.explosionEffect = blast;
            z.soundChase = ZombieSoundPools.Chase(2);
            z.soundTakeDamage = ZombieSoundPools.Hurt(2);
        });
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        return Finish(parts.Root);
    }

    static SceneObject Finish(SceneObject root)
    {
        root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        root.AddComponent<WaveStraggler>();
        return root;
    }
}
