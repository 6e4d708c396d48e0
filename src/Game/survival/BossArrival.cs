using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>Announces a boss as it rises: a stinger over the field and a banner line for a few seconds.</summary>
public sealed class BossArrival : Behaviour
{
    public const string Notice = "غول از خاک برخاست!";
    public const float NoticeSeconds = 3.5f;

    public AudioClip? stinger;

    protected override void Start()
    {
        NotificationManager.instance?.ShowNotification_Timer(Notice, NoticeSeconds);
        if (Survival_GameplayManager.instance is { } run && run.Exists()) run.gcAudioSource?.PlayOneShot(stinger);
    }
}
