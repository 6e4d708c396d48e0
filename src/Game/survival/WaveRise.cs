using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>Keeps a zombie the scene holds underground until the run reaches its wave, then lets it rise.</summary>
public sealed class WaveRise : Behaviour
{
    public SceneObject? held;
    public int atWave = 1;

    protected override void Update()
    {
        if (Survival_GameplayManager.instance is not { } run || !run.Exists() || run.waveNum < atWave) return;
        if (held.Exists() && !held.ActiveSelf) held.SetActive(true);
        Enabled = false;
    }
}
