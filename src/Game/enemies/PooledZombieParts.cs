using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// What a pooled zombie puts right when it comes out of the pool again: the head a shot burst, the pose of
/// its last life, and the blast it released at its last death.
/// </summary>
public static class PooledZombieParts
{
    public static void Mend(SubHealthManager[] parts, Animator? animator, string startState)
    {
        foreach (SubHealthManager part in parts) part.Mend();
        if (animator.Exists() && animator.RuntimeController != null)
        {
            animator.Rebind();
            animator.Play(startState, 0, 0f);
        }
    }

    /// <summary>Hangs the blast back under the zombie, switched off, unless it is still going off elsewhere.</summary>
    public static void TakeBackBlast(SceneObject? blast, Transform zombie)
    {
        if (!blast.Exists() || blast.ActiveSelf) return;
        blast.Transform.SetParent(zombie);
        blast.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
