using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>What every survival scene builds the same way: the run controller, the wave music and the HUD's hand buttons.</summary>
public static class SurvivalSceneParts
{
    /// <summary>
    /// The run controller with its voice and banner motion, pointed at the run's read-outs (a mode without
    /// waves has no wave sound). Build it before the mode's manager.
    /// </summary>
    public static Survival_GameplayManager RunController(SurvivalHudParts runHud, AudioClip? waveStartSfx = null)
    {
        var controller = new SceneObject("Survival Controller");
        controller.AddComponent<AudioSource>();
        controller.AddComponent<Animator>(a => a.RuntimeController = SurvivalHud.BannerController());
        return controller.AddComponent<Survival_GameplayManager>(r =>
        {
            SurvivalHud.Configure(r, runHud);
            r.waveStartSfx = waveStartSfx;
        });
    }

    /// <summary>The low bed that swells with the waves, and its heartbeat.</summary>
    public static void WaveMusic()
    {
        var music = new SceneObject("Wave Music");
        AudioSource bed = music.AddComponent<AudioSource>(a => a.Clip = SoundBank.TensionMusic);
        AudioSource pulse = music.AddComponent<AudioSource>(a => a.Clip = SoundBank.Heartbeat);
        music.AddComponent<WaveMusicBed>(m =>
        {
            m.bed = bed;
            m.pulse = pulse;
        });
    }

    /// <summary>The HUD's reload, switch and heal buttons bound to the player.</summary>
    public static void WireHandButtons(HudParts hud, PlayerController player)
    {
        WeaponsHolder holder = player.GetComponent<WeaponsHolder>()!;
        hud.Reload.OnClick.AddPersistentListener(holder.ManualReload);
        hud.Switch.OnClick.AddPersistentListener(holder.SwitchWeapon);
        hud.Heal.OnClick.AddPersistentListener(player.HealThePlayer);
    }
}
