using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// Sits beside the zombie's animator and relays the clips' events (called by method name) to the
/// zombie on the parent object through scene-wired events.
/// </summary>
public sealed class ZombieAnimEvents : Behaviour
{
    public ZombieGeneralManager? zombieGeneralManager;
    public GameEvent callFootStepSFX = new();
    public GameEvent damageThePlayer = new();
    public GameEvent attackFinished = new();
    public GameEvent callRoarSFX = new();

    protected override void Awake() => zombieGeneralManager = GetComponentInParent<ZombieGeneralManager>();

    public void CallFootStep() => callFootStepSFX.Invoke();
    public void Animation_AttackFinished() => attackFinished.Invoke();
    public void Animation_DamageThePlayer() => damageThePlayer.Invoke();
    public void RoarSFX_Call() => callRoarSFX.Invoke();
}
