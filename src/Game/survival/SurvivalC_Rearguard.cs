using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Sends the pooled zombies the player has left far behind (or that fell off the world) back to their
/// pool, so that the pools never run dry on a long run: nothing else switches the walking zombies off.
/// </summary>
public sealed class SurvivalC_Rearguard : Behaviour
{
    public const float CheckInterval = 0.5f;

    public Transform? player;
    public SceneObject[] pool = [];
    /// <summary>How far behind the player, along the strip, a zombie is given up (deep in the fog).</summary>
    public float behind = 40f;
    public float belowWorld = -10f;

    protected override void Start() => InvokeRepeating(nameof(SendBack), CheckInterval, CheckInterval);

    void SendBack()
    {
        if (player == null || !player.SceneObject.Exists()) return;
        float limit = player.Position.Z - behind;
        foreach (SceneObject zombie in pool)
        {
            if (!zombie.Exists() || !zombie.ActiveSelf) continue;
            var at = zombie.Transform.Position;
            if (at.Z < limit || at.Y < belowWorld) zombie.SetActive(false);
        }
    }
}
