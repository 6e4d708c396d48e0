using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// The walking zombie of type A, in the story and in the survival waves: beyond the shared cycle it sees
/// through a layer mask, fires an aware event, draws its walk, run, attack and death clips from its pools
/// into its own copy of the animation controller, and roars.
/// </summary>
public abstract class ZombieTypeA<TState, TWander> : WalkingZombie<TState, TWander>
    where TState : struct, Enum where TWander : struct, Enum
{
    const float RoarPauseSeconds = 2.5f;

    // Set with the template or the scene.
    public int layerMask = Physics.DefaultRaycastLayers;
    public GameEvent onAwareEvent = new();
    public AnimatorOverrideController? animatorOverrideController;
    public List<AnimationClip> walkAnims = new(), runAnims = new(), deathAnims = new(), attackAnims = new();
    public MusicDataClass soundRoar = new();

    protected override int SightMask => layerMask;

    // Each zombie keeps its walk and run for life.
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
    public virtual void RoarSFX()
    {
        Invoke(nameof(ResumeASLoop), RoarPauseSeconds);
        ASLoop?.Stop();
        ASLoop?.PlayOneShot(soundRoar.clip, soundRoar.volume);
    }

    void ResumeASLoop() => ZombieLoopSound.ResumeAtRandomPoint(ASLoop);
}
