using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>Announces a boss as it rises: a stinger over the field and the scene's boss banner for a few seconds.</summary>
public sealed class BossArrival : Behaviour
{
    public const string Notice = "غول از خاک برخاست!";
    public AudioClip? stinger;

    protected override void Start()
    {
        SceneObject.FindObjectOfType<BossBanner>()?.Show(Notice);
        if (Survival_GameplayManager.instance is { } run && run.Exists()) run.gcAudioSource?.PlayOneShot(stinger);
    }
}
