using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// A zombie's own copy of its animation controller, so that drawing its walk, run, attack and death
/// clips from the pools changes this zombie alone.
/// </summary>
public static class ZombieClipOverrides
{
    public const string Walk = "Walk_Default";
    public const string Run = "Default_Run";
    public const string Death = "Default_Death";
    public const string Attack = "Zombie_Default_Attack";

    /// <summary>Installs a fresh override copy on <paramref name="animator"/>; null when it has no controller.</summary>
    public static AnimatorOverrideController? Install(Animator? animator)
    {
        if (!animator.Exists() || animator.RuntimeController == null) return null;
        var copy = new AnimatorOverrideController(animator.RuntimeController);
        animator.RuntimeController = copy;
        return copy;
    }

    /// <summary>Plays a random clip of <paramref name="pool"/> in place of the placeholder; an empty pool keeps the placeholder.</summary>
    public static void ReplaceWithRandom(AnimatorOverrideController? overrides, string placeholder, IReadOnlyList<AnimationClip> pool)
    {
        if (overrides == null || pool.Count == 0) return;
        overrides[placeholder] = pool[GameRandom.Index(pool.Count)];
    }
}
