using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Stages the arena for a look at the enemies: a moment in, every walking zombie that has not seen the
/// player is alerted by a hit (a chase); at <see cref="burstFrame"/> the player fires a short burst and the
/// nearest chaser on the open side of the view, left of the gun in hand, loses its head; the rest arrive
/// and attack. The player stands still, unharmed (healed each frame). In the window: the chase near frame
/// 120, the burst head at 162-170, the first blows near 250.
/// With the setting "Arena_Script" = "hold" the player instead holds fire from the start, magazine refilled,
/// into a horde that does not die: the loudest the arena gets, for a recording of the mix.
/// </summary>
public sealed class ArenaShowcase : Behaviour
{
    public const string ScriptKey = "Arena_Script";

    public PlayerController? player;
    public float alertAt = 0.5f;

    /// <summary>The alerting hits come one by one, so their cries do not pile into one shout.</summary>
    public float alertSpacing = 0.3f;

    public int burstShots = 3;
    public float shotSpacing = 0.12f;

    /// <summary>
    /// Counted in frames, not seconds: the window measures its frame times, so only a frame count lets a
    /// screenshot land a known moment after the burst.
    /// </summary>
    public int burstFrame = 150;

    /// <summary>Near enough that the headless body fills a good part of the view, far enough to show it whole.</summary>
    public float burstNear = 3f, burstFar = 8f;

    /// <summary>The band of the view (viewport x) clear of the gun and the crosshair.</summary>
    public float openSideMin = 0.15f, openSideMax = 0.46f;

    readonly Queue<ZombieAController> toAlert = new();
    bool alertQueued, burst, holdFire;
    float elapsed, nextAlertAt, nextShotAt;
    int frames, shotsLeft;

    protected override void Start() => holdFire = SceneObject.World.Settings.GetString(ScriptKey) == "hold";

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        frames++;
        if (!player.Exists()) return;
        player!.health.CurrentVal = player.health.maxVal;
        Alert();
        if (holdFire)
        {
            HoldFire();
            return;
        }
        if (!burst && frames >= burstFrame && Camera.Main is { } view && Victim(view) is { } victim)
        {
            burst = true;
            shotsLeft = burstShots;
            victim.GetComponentInChildren<SubHealthManager>()?.TakeDamage(60);
        }
        Fire();
    }

    void Alert()
    {
        if (!alertQueued && elapsed >= alertAt)
        {
            alertQueued = true;
            nextAlertAt = elapsed;
            foreach (ZombieAController z in SceneObject.FindObjectsOfType<ZombieAController>()) toAlert.Enqueue(z);
        }
        while (toAlert.Count > 0 && elapsed >= nextAlertAt)
        {
            ZombieAController z = toAlert.Dequeue();
            if (!z.Exists() || z.isAware) continue;
            z.TakeDamage();
            nextAlertAt = elapsed + alertSpacing;
        }
    }

    // The gun in hand fires along the view, so a chaser in the middle takes the hits and bleeds.
    void Fire()
    {
        if (shotsLeft <= 0 || elapsed < nextShotAt) return;
        GunController? gun = player!.GetComponentInChildren<WeaponsHolder>()?.selectedGunManager;
        if (!gun.Exists() || gun!.bulletsInLoadedMagz <= 0) { shotsLeft = 0; return; }
        gun.Shoot();
        shotsLeft--;
        nextShotAt = elapsed + shotSpacing;
    }

    void HoldFire()
    {
        foreach (HealthManager h in SceneObject.FindObjectsOfType<HealthManager>()) h.health = Math.Max(h.health, 1000);
        GunController? gun = player!.GetComponentInChildren<WeaponsHolder>()?.selectedGunManager;
        if (!gun.Exists()) return;
        if (gun!.bulletsInLoadedMagz <= 0) gun.bulletsInLoadedMagz = gun.magazineCapacity;
        gun.Shoot();
    }

    // The nearest living walker in reach on the open side of the view.
    ZombieAController? Victim(Camera view)
    {
        ZombieAController? best = null;
        float bestDistance = float.MaxValue;
        foreach (ZombieAController z in SceneObject.FindObjectsOfType<ZombieAController>())
        {
            if (z.healthManager is { isAlive: false }) continue;
            float d = Vector3.Distance(z.Transform.Position, player!.Transform.Position);
            if (d < burstNear || d > burstFar || d >= bestDistance) continue;
            Vector3 at = view.WorldToViewportPoint(z.Transform.Position + Vector3.UnitY);
            if (at.Z <= 0f || at.X < openSideMin || at.X > openSideMax) continue;
            best = z;
            bestDistance = d;
        }
        return best;
    }
}
