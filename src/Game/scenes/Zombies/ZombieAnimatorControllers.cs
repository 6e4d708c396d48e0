using Gravenmoor.Engine.Animation;
using Gravenmoor.Game.Content.Models.Zombies;

namespace Gravenmoor.Game.Scenes.Zombies;

/// <summary>
/// The zombies' animation controller: idle, walk and run chosen by "velocity", an attack on the trigger
/// "Attack" and the fall on "Death". Walk, run, attack and death play the placeholder clips that each
/// zombie replaces with clips drawn from its pools.
/// </summary>
public static class ZombieAnimatorControllers
{
    public const float WalkAbove = 0.1f, RunAbove = 2.2f;
    public const string AnimSpeed = "AnimSpeed";

    /// <param name="gait">This zombie's pace of walking and running (1 the clips' own), so a crowd does not step in time.</param>
    public static AnimatorController Build(float gait = 1f)
    {
        ZombieClipSet clips = ZombieClips.Set;
        var c = new AnimatorController("Zombie")
            .AddFloat("velocity").AddFloat(AnimSpeed, 1f).AddTrigger("Attack").AddTrigger("Death");
        AnimatorLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", clips.Idle);
        AnimatorState walk = layer.AddState("Walk", clips.WalkPlaceholder);
        AnimatorState run = layer.AddState("Run", clips.RunPlaceholder);
        walk.Speed = gait;
        run.Speed = gait;
        // The survival waves speed the run up for their fastest zombies.
        run.SpeedParameter = AnimSpeed;
        AnimatorState attack = layer.AddState("Attack", clips.AttackPlaceholder);
        AnimatorState death = layer.AddState("Death", clips.DeathPlaceholder);

        idle.AddTransition(walk).When("velocity", ConditionMode.Greater, WalkAbove).FadeOver(0.25f);
        walk.AddTransition(idle).When("velocity", ConditionMode.Less, WalkAbove).FadeOver(0.3f);
        walk.AddTransition(run).When("velocity", ConditionMode.Greater, RunAbove).FadeOver(0.25f);
        run.AddTransition(walk).When("velocity", ConditionMode.Less, RunAbove - 0.3f).FadeOver(0.3f);
        attack.AddTransition(idle).AfterExitTime(1f, 0.2f);
        layer.AddAnyStateTransition(attack).When("Attack").FadeOver(0.12f);
        layer.AddAnyStateTransition(death).When("Death").FadeOver(0.15f);
        return c;
    }
}
