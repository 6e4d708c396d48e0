using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;

namespace Gravenmoor.Game.Survival;

/// <summary>A zombie of a counted wave, as its straggler watch sees it.</summary>
public interface IWaveZombie
{
    /// <summary>Alive and still owed to the wave count.</summary>
    bool CountsForWave { get; }

    /// <summary>Standing still for a reason: striking a window or the player.</summary>
    bool IsBusy { get; }

    /// <summary>Leaves the run without pay: counts the wave down once and removes the zombie.</summary>
    void LeaveWave();
}

/// <summary>
/// Keeps a wave from stalling on a zombie that can never be killed: one that fell out of the world, or
/// one stuck where it stands (not striking anything) for <see cref="stuckSeconds"/>, leaves the wave.
/// </summary>
public sealed class WaveStraggler : Behaviour
{
    public const float CheckInterval = 1f;
    public float stuckSeconds = 40f;
    public float stuckDistance = 0.5f;
    public float fallenBelow = -10f;

    IWaveZombie? zombie;
    Vector3 anchor;
    float stillFor;

    protected override void Awake()
    {
        zombie = GetComponent<IWaveZombie>();
        anchor = Transform.Position;
    }

    protected override void Start() => InvokeRepeating(nameof(Check), CheckInterval, CheckInterval);

    /// <summary>Watches afresh from where the zombie stands now (a pooled zombie brought back).</summary>
    public void Restart()
    {
        CancelInvoke();
        anchor = Transform.Position;
        stillFor = 0f;
        Start();
    }

    void Check()
    {
        if (zombie == null || !zombie.CountsForWave) return;
        Vector3 at = Transform.Position;
        if (at.Y < fallenBelow)
        {
            Expire("fell out of the world");
            return;
        }
        if (zombie.IsBusy || Vector3.DistanceSquared(at, anchor) > stuckDistance * stuckDistance)
        {
            anchor = at;
            stillFor = 0f;
            return;
        }
        stillFor += CheckInterval;
        if (stillFor >= stuckSeconds) Expire($"stuck for {stuckSeconds:0} s");
    }

    void Expire(string why)
    {
        Log.Warning($"{Name} {why} at {Transform.Position}; it leaves the wave uncounted as a kill");
        CancelInvoke();
        zombie!.LeaveWave();
    }
}
