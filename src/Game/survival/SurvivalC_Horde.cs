using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// What the first distance mark switches on: a faster horde. The pooled zombies walk and slide faster for
/// the rest of the run (also the ones out at the time), the walkers come more often, and the player's own
/// pace quickens, so the run speeds up as runs do.
/// </summary>
public sealed class SurvivalC_Horde : Behaviour
{
    public SceneObject[] pool = [];
    public SurvivalC_ZSpawner[] spawners = [];
    public FirstPersonController? runner;
    public float zombieSpeedFactor = 1.5f;
    public float spawnDelayFactor = 0.75f;
    public float runnerSpeedFactor = 1.2f;

    public bool Quickened { get; private set; }

    public void Quicken()
    {
        if (Quickened) return;
        Quickened = true;
        foreach (SceneObject zombie in pool)
        {
            if (!zombie.Exists()) continue;
            if (zombie.GetComponent<ZombieAManager_SurvivalC>() is { tuning: { } walk } walker)
                walker.tuning = walk with { WanderSpeed = walk.WanderSpeed * zombieSpeedFactor };
            if (zombie.GetComponent<ZombieBManager_SurvivalC>() is { tuning: { } slide } exploder)
                exploder.tuning = slide with { ChaseSpeed = slide.ChaseSpeed * zombieSpeedFactor };
        }
        foreach (SurvivalC_ZSpawner spawner in spawners)
            if (spawner.Exists()) spawner.spawnTimerDelay *= spawnDelayFactor;
        if (runner.Exists()) runner.m_WalkSpeed *= runnerSpeedFactor;
    }
}
