using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;

namespace Gravenmoor.Game.Player;

/// <summary>
/// A body part with its own collider: passes hits on, multiplied, to the enemy's <see cref="HealthManager"/>
/// and, when destroyable, bursts once after enough raw damage (a heavy single hit or a running total).
/// </summary>
public sealed class SubHealthManager : Behaviour
{
    /// <summary>A single hit above this bursts the part at once.</summary>
    public const int SingleHitBurst = 50;
    /// <summary>The running total at which the part bursts.</summary>
    public const int TotalBurst = 30;

    public HealthManager? mainSource;
    public AudioSource? audioSource;
    public int extraDamageAmount = 1;
    public bool destroyable;
    public int destroyAmountLimit;
    public SceneObject? objToDestroy;
    public SceneObject? ps_ExplosionFX;
    public SceneObject? ps_BloodSpray;
    public SceneObject? ps_PartPieces;
    public Collider? ColliderToDisable;
    public AudioClip? burstSFX;

    protected override void Awake()
    {
        if (destroyable && !ps_PartPieces.Exists())
            SceneObject.World.Logger.Error($"please specify the particleObj!! ({Name})");
        if (!ColliderToDisable.Exists()) ColliderToDisable = GetComponent<Collider>();
    }

    public void TakeDamage(int amount)
    {
        if (mainSource.Exists()) mainSource!.TakeDamage(amount * extraDamageAmount);
        if (!destroyable) return;
        destroyAmountLimit += amount;
        if (amount > SingleHitBurst || destroyAmountLimit >= TotalBurst) Burst();
    }

    /// <summary>Whole again, as before the first hit: a pooled enemy coming back brings its parts back with it.</summary>
    public void Mend()
    {
        destroyAmountLimit = 0;
        if (ColliderToDisable.Exists()) ColliderToDisable!.Enabled = true;
        if (mainSource.Exists() && mainSource!.GetComponent<AudioSource>() is { } enemyVoice) enemyVoice.Enabled = true;
        if (ps_ExplosionFX.Exists()) ps_ExplosionFX!.SetActive(false);
        if (ps_PartPieces.Exists()) ps_PartPieces!.SetActive(false);
        if (ps_BloodSpray.Exists()) ps_BloodSpray!.SetActive(false);
        if (objToDestroy.Exists()) objToDestroy!.SetActive(true);
    }

    void Burst()
    {
        if (ColliderToDisable.Exists()) ColliderToDisable!.Enabled = false;
        if (audioSource.Exists()) audioSource!.PlayOneShot(burstSFX);
        if (mainSource.Exists() && mainSource!.GetComponent<AudioSource>() is { } enemyVoice) enemyVoice.Enabled = false;
        if (ps_ExplosionFX.Exists()) ps_ExplosionFX!.SetActive(true);
        if (ps_PartPieces.Exists())
        {
            Transform pieces = ps_PartPieces!.Transform;
            pieces.Position = Transform.Position;
            pieces.Rotation = Transform.Rotation * Rotation.Euler(0f, 180f, 0f);
            ps_PartPieces.SetActive(true);
        }
        if (ps_BloodSpray.Exists()) ps_BloodSpray!.SetActive(true);
        if (objToDestroy.Exists()) objToDestroy!.SetActive(false);
    }
}
