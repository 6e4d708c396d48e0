using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>The small steps the story components share: lists with empty entries skipped, the player's collider, the shared sources.</summary>
public static class StoryObjects
{
    public static void SetAll(SceneObject?[]? objects, bool active)
    {
        if (objects == null) return;
        foreach (SceneObject? obj in objects)
            if (obj.Exists()) obj.SetActive(active);
    }

    /// <summary>Switches on the listed objects that are off, leaving the others as they are.</summary>
    public static void SwitchOnInactive(SceneObject?[]? objects)
    {
        if (objects == null) return;
        foreach (SceneObject? obj in objects)
            if (obj.Exists() && !obj.ActiveSelf) obj.SetActive(true);
    }

    public static void DestroyAll(SceneObject?[]? objects)
    {
        if (objects == null) return;
        foreach (SceneObject? obj in objects)
            if (obj.Exists()) SceneObject.Destroy(obj);
    }

    public static bool IsPlayer(Collider other) => other.SceneObject.Tag == PlayerController.PlayerTag;

    public static UIDisplayController? Hud => UIDisplayController.instance.Exists() ? UIDisplayController.instance : null;

    public static Sound_SceneFading_Controller? Transitions =>
        Sound_SceneFading_Controller.instance.Exists() ? Sound_SceneFading_Controller.instance : null;

    /// <summary>Stops the level's music (the persistent music source).</summary>
    public static void StopMusic()
    {
        if (Transitions?.bgMusicAS is { } music && music.Exists()) music.Stop();
    }

    /// <summary>Plays a one-shot on the interface source, as sounds without a source of their own do.</summary>
    public static void PlayOnInterface(Engine.Audio.AudioClip? clip, float volume = 1f)
    {
        if (Transitions?.uiSoundAS is { } ui && ui.Exists()) ui.PlayOneShot(clip, volume);
    }

    /// <summary>Stops the player's movement the way the touch screen does: the movement stick is hidden.</summary>
    public static void StopPlayerMovement()
    {
        if (Hud?.playerMovementJoystick is { } stick && stick.Exists()) stick.SetActive(false);
    }

    public static void HideActionButton()
    {
        if (Hud?.screenMsgBtn is { } button && button.Exists()) button.SetActive(false);
    }

    public static void OfferAction(Action action) => Hud?.ShowScreenMsgIcon_Btn(Hud.icons.pickup, action);
}
