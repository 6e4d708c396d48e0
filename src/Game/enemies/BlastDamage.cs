using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// Carried by an exploding zombie's blast effect: when the effect is switched on, hurts the player once
/// if they stand within reach, and removes the effect after it has played.
/// </summary>
public sealed class BlastDamage : Behaviour
{
    public float radius = 3.5f;
    public int damage = 40;
    public float lifetime = 3f;
    /// <summary>When set, the blast switches itself off after its lifetime instead of being removed, to go off again.</summary>
    public bool reusable;

    protected override void OnEnable()
    {
        SceneObject? target = SceneObject.Find(PlayerController.ObjectName);
        if (target.Exists() && target.GetComponent<PlayerController>() is { isAlive: true } player
            && Vector3.Distance(target.Transform.Position, Transform.Position) <= radius)
            player.TakeDamage(damage);
        if (reusable) Invoke(nameof(SwitchOff), lifetime);
        else SceneObject.Destroy(SceneObject, lifetime);
    }

    void SwitchOff() => SceneObject.SetActive(false);
}
