using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of the story levels, the reference member of the family. Beyond the shared cycle it
/// sees through a layer mask, fires an aware event, draws its walk, run, attack and death clips from its
/// pools, and roars.
/// </summary>
public sealed class ZombieAController : WalkingZombie<ZombieAController.CurrentState, ZombieAController.WanderType>
{
    public enum CurrentState { Idle = 0, Wandering = 1, Searching = 2, Chasing = 3, Hunting = 4, Attacking = 5 }
    public enum WanderType { Idle = 0, Random = 1, Waypoint = 2 }

    public static readonly ZombieTuning Defaults = new() { Kind = "ZombieA" };

    const float RoarPauseSeconds = 2.5f;

    // Set with the template or the scene.
    public int layerMask = Physics.DefaultRaycastLayers;
    public GameEvent onAwareEvent = new();
    public AnimatorOverrideController? animatorOverrideController;
    public List<AnimationClip> walkAnims = new(), runAnims = new(), deathAnims = new(), attackAnims = new();
    public MusicDataClass soundRoar = new();

    protected override int SightMask => layerMask;

    // Each zombie keeps its walk and run for life, drawn once into its own copy of the controller.
    protected override void Wake()
    {
        base.Wake();
        animatorOverrideController = ZombieClipOverrides.Install(animator);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Run, runAnims);
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Walk, walkAnims);
    }

    protected override void BecameAware() => onAwareEvent.Invoke();

    protected override void AttackBegins() =>
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Attack, attackAnims);

    protected override void DeathClipChosen() =>
        ZombieClipOverrides.ReplaceWithRandom(animatorOverrideController, ZombieClipOverrides.Death, deathAnims);

    /// <summary>Animation event of a roar: the moan pauses while the zombie roars.</summary>
    public void RoarSFX()
    {
        Invoke(nameof(ResumeASLoop), RoarPauseSeconds);
        ASLoop?.Stop();
        ASLoop?.PlayOneShot(soundRoar.clip, soundRoar.volume);
    }

    void ResumeASLoop() => ZombieLoopSound.ResumeAtRandomPoint(ASLoop);
}
