using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>The exploding zombies' end: the blast effect released where the zombie stood, and the body gone a moment later.</summary>
public static class ZombieBlast
{
    public const float RemoveAfterSeconds = 0.15f;
    const float ExplosionHeight = 1f;

    /// <summary>Detaches the inactive blast effect, so it outlives the zombie, and sets it off a metre above <paramref name="at"/>.</summary>
    public static void Release(SceneObject? explosionEffect, Vector3 at)
    {
        if (!explosionEffect.Exists()) return;
        explosionEffect.Transform.SetParent(null);
        explosionEffect.Transform.Position = at + new Vector3(0f, ExplosionHeight, 0f);
        explosionEffect.SetActive(true);
    }
}
