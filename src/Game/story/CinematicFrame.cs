using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>A framed cut-in at the start of a level: letterbox bars in, the player held idle and the listed components off, then all back after a few seconds.</summary>
public sealed class CinematicFrame : Behaviour
{
    public const string FadeInState = "FadeIn_Frame";
    public const string FadeOutState = "FadeOut_Frame";

    public Animator? myAnimator;
    public SceneObject? player;
    public Behaviour?[] objsToDisable = [];
    public float delayTime = 5f;

    protected override void Start()
    {
        myAnimator ??= GetComponent<Animator>();
        player ??= SceneObject.Find(PlayerController.ObjectName);
        myAnimator?.Play(FadeInState);
        PlayerAnimator?.SetBool("PlayerIdle", true);
        SetEnabled(false);
        Invoke(nameof(FadeOut), delayTime);
    }

    void FadeOut()
    {
        myAnimator?.Play(FadeOutState);
        SetEnabled(true);
        PlayerAnimator?.SetBool("PlayerIdle", false);
        if (player.Exists()) player.GetComponent<WeaponsHolder>()?.ShowGunAfterPuttingAwayMap();
        Destroy(SceneObject, 3f);
    }

    Animator? PlayerAnimator => player.Exists() ? player.GetComponent<Animator>() : null;

    void SetEnabled(bool enabled)
    {
        foreach (Behaviour? component in objsToDisable)
            if (component.Exists()) component.Enabled = enabled;
    }
}
