/*
 * Assembles the mode's pooled zombies: each builder takes a common body from
 * ZombieTemplates.Common, adds the mode's own manager component, routes the body's events to it
 * and hands back the root switched off. SurvivalCScene calls the builders with zero-based pool
 * indexes and gives the roots to the spawners. The animator controllers are built anew for each
 * zombie, and their opening states take their names from constants on the manager classes, so the
 * two sides share one spelling.
 */
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Scenes.SurvivalC;

/// <summary>
/// The pooled zombies of survival mode C, built switched off for the spawners to place: walkers that
/// rise out of the snow and cannot be put down, and exploders that slide at the player. Neither has a
/// navigation agent; each plays its own motions rather than following a speed.
/// </summary>
public static class SurvivalCZombieTemplates
{
    /// <summary>
    /// The with expression copies the class's defaults, so these changes stay in this mode. The
    /// same tuning goes to the common body and to the manager, which keeps the two in step.
    /// </summary>
    public static readonly ZombieTuning Walker = ZombieAManager_SurvivalC.Defaults with { Health = 50, MaxViewDistance = 15f };
    public static readonly ZombieTuning Exploder = ZombieBManager_SurvivalC.Defaults with { Health = 30 };

    public static SceneObject BuildWalker(int variant)
    {
        // The remainder wraps a pool larger than the list of looks: with 5 looks, variant 5 would
        // wear look 0 again.
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Walker, ZombieLook.Walkers[variant % ZombieLook.Walkers.Count], audioSources: 1,
            withAgent: false, controller: WalkerController());
        ZombieClipSet clips = ZombieClips.Set;
        var zombie = parts.Root.AddComponent<ZombieAManager_SurvivalC>(z =>
        {
            z.tuning = Walker;
            z.layerMask = LayerMask.Of(Layers.Default, Layers.Player, Layers.Ground, Layers.Props);
            z.eye = parts.Body.Eye;
            z.walkAnims.AddRange(clips.Walks);
            z.attackAnims.AddRange(clips.Attacks);
            z.deathAnims.AddRange(clips.Deaths);
            // Voices are numbered from 1 to 4, hence the remainder plus one: variant 0 gets voice
            // 1, variant 3 voice 4, and variant 4 starts over at 1.
            z.soundWander = ZombieSoundPools.Moan(variant % 4 + 1);
            z.soundTakeDamage = ZombieSoundPools.Hurt(variant % 4 + 1);
            z.soundDying = ZombieSoundPools.Dying();
            z.soundRoar = ZombieSoundPools.Roar(variant % 4 + 1);
        });
        // The listeners need the manager made just above; without them, damage and death raised by
        // the health component would not reach it from here.
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        parts.Events.callRoarSFX.AddPersistentListener(zombie.RoarSFX);
        parts.Root.Name = $"{Walker.Kind} {variant + 1}";
        parts.Root.SetActive(false);
        return parts.Root;
    }

    public static SceneObject BuildExploder(int number)
    {
        ZombieTemplates.Parts parts = ZombieTemplates.Common(Exploder, ZombieLook.Exploder, audioSources: 1,
            withAgent: false, controller: ExploderController());
        SceneObject blast = ZombieEffects.Blast(parts.Root.Transform);
        // The blast hangs under a pooled root, so it is marked for use more than once, as its
        // exploder can be placed again.
        blast.GetComponent<BlastDamage>()!.reusable = true;
        var zombie = parts.Root.AddComponent<ZombieBManager_SurvivalC>(z =>
        {
            z.tuning = Exploder;
            z.explosionEffect = blast;
            z.soundChase = ZombieSoundPools.Chase(2);
            z.soundTakeDamage = ZombieSoundPools.Hurt(2);
        });
        parts.Health.damageEvent.AddPersistentListener(zombie.TakeDamage);
        parts.Health.deathEvent.AddPersistentListener(zombie.ZombieDeath);
        parts.Root.Name = $"{Exploder.Kind} {number + 1}";
        parts.Root.SetActive(false);
        return parts.Root;
    }

    // Up out of the snow for the length of the rise, then walking; a strike on "Attack", then standing.
    static AnimatorController WalkerController()
    {
        ZombieClipSet clips = ZombieClips.Set;
        var c = new AnimatorController("Zombie Survival C").AddFloat(ZombieAnimatorControllers.AnimSpeed, 1f).AddTrigger("Attack");
        AnimatorLayer layer = c.BaseLayer;
        // The rise clip is built to the tuning's RiseSeconds, and the exit time of 1 below waits
        // for its full length, so changing that one value moves the start of the walk too.
        AnimatorState rise = layer.AddState(ZombieAManager_SurvivalC.RiseState, RiseFromSnowClip.Build(Walker.RiseSeconds));
        AnimatorState walk = layer.AddState("Walk", clips.WalkPlaceholder);
        AnimatorState attack = layer.AddState("Attack", clips.AttackPlaceholder);
        AnimatorState idle = layer.AddState("Idle", clips.Idle);
        rise.AddTransition(walk).AfterExitTime(1f, 0.25f);
        // Idle has no transition of its own back to Walk; within this graph only another "Attack"
        // leads out of it.
        attack.AddTransition(idle).AfterExitTime(1f, 0.2f);
        layer.AddAnyStateTransition(attack).When("Attack").FadeOver(0.12f);
        return c;
    }

    /// <summary>
    /// One state with no parameters or transitions: the graph itself never changes what the
    /// exploder plays.
    /// </summary>
    static AnimatorController ExploderController()
    {
        var c = new AnimatorController("Exploder Survival C");
        c.BaseLayer.AddState(ZombieBManager_SurvivalC.StartState, ZombieClips.Set.RunPlaceholder);
        return c;
    }
}
