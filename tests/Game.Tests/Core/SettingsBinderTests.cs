/*
 * Checks that values in a SettingsStore reach the running systems, both when a world is composed
 * and when a value changes later. Each test builds its own store, composes a world over it, writes
 * through the SettingsBinder or GeneralManager keys, and reads the effect back from the render
 * system, the audio system, the player's mouse look or the notification panel. Whatever must count
 * as already stored has to be written before Compose, since later writes exercise the change path
 * instead.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Common;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Core;

public class SettingsBinderTests
{
    [Fact]
    public void Stored_settings_reach_the_systems_at_composition_and_again_when_they_change()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(SettingsBinder.QualityLevelKey, 1);
        store.SetFloat(SettingsBinder.MasterVolumeKey, 0.4f);
        using World world = GameWorld.Compose(new GameWorldOptions { Settings = store, Scenes = [] });
        RenderSystem render = world.Require<RenderSystem>();
        AudioSystem audio = world.Require<AudioSystem>();
        // No loop has been created yet, so this passes only if composition itself applies the
        // stored values.
        Assert.Equal((1, 0.4f), (render.Quality.Level, audio.MasterVolume));

        var effects = new List<bool>();
        // Subscribed after composition, so the list holds only the later changes, in the order
        // they were written.
        SettingsBinder.Of(world).VisualEffectsChanged += effects.Add;
        store.SetInt(SettingsBinder.QualityLevelKey, 4);
        store.SetFloat(SettingsBinder.MasterVolumeKey, 0.9f);
        store.SetBool(GeneralManager.VisualEffectsKey, false);
        store.SetBool(GeneralManager.VisualEffectsKey, true);
        Assert.Equal((4, 0.9f), (render.Quality.Level, audio.MasterVolume));
        Assert.Equal([false, true], effects);
    }

    [Fact]
    public void Mouse_sensitivity_reaches_the_player_on_load_and_on_change_and_is_left_alone_when_never_stored()
    {
        // Null stands for a key that was never written; the controller must then keep the
        // sensitivity a new MouseLook has.
        foreach (float? stored in new float?[] { null, 3.5f })
        {
            var store = SettingsStore.InMemory();
            if (stored is float s) store.SetFloat(SettingsBinder.MouseSensitivityKey, s);
            FirstPersonController? controller = null;
            using World world = GameWorld.Compose(new GameWorldOptions
            {
                Settings = store,
                Scenes = [new SceneEntry(0, "Look", _ =>
                {
                    HudParts hud = HudTemplate.Build();
                    controller = PlayerTemplate.Build(hud, new PlayerSetup { EditorHealth = 100f }, System.Numerics.Vector3.Zero)
                        .GetComponent<FirstPersonController>();
                })],
            });
            // Starting the loop runs the scene builder, which fills in controller; before this it
            // is still null.
            new GameLoop(world).Start(0);
            Assert.Equal(stored ?? new MouseLook().XSensitivity, controller!.m_MouseLook.XSensitivity);
            store.SetFloat(SettingsBinder.MouseSensitivityKey, 1.25f);
            // The one stored number drives both axes.
            Assert.Equal((1.25f, 1.25f), (controller.m_MouseLook.XSensitivity, controller.m_MouseLook.YSensitivity));
        }
    }

    [Fact]
    public void A_store_that_cannot_be_saved_tells_the_player_once_and_the_game_goes_on()
    {
        string dir = Directory.CreateTempSubdirectory("gm-binder-").FullName;
        try
        {
            // The settings file was replaced by a folder.
            string path = Path.Combine(dir, "settings.json");
            // A directory at this path means the settings cannot be written there as a file.
            Directory.CreateDirectory(path);
            var log = new Engine.Logging.MemoryLogSink();
            var store = SettingsStore.Open(path, new Engine.Logging.Logger());
            NotificationManager? notes = null;
            using World world = GameWorld.Compose(new GameWorldOptions
            {
                Settings = store,
                LogSinks = [log],
                Scenes = [new SceneEntry(0, "Menu", _ => notes = NotificationTemplate.Create())],
            });
            var loop = new GameLoop(world);
            loop.Start(0);
            var shown = new List<string>();
            for (int i = 0; i < 5; i++)
            {
                // Each round stores a new volume, 0, 0.1, 0.2, 0.3 and then 0.4, so there are five
                // changes that cannot be saved.
                store.SetFloat(SettingsBinder.MasterVolumeKey, 0.1f * i);
                loop.Step(HeadlessHost.FrameSeconds);
                if (notes!.notificationPanel!.ActiveSelf) shown.Add(notes.notifText!.Value);
                // Hiding the panel each round lets a repeated notice show up as a second entry in
                // the list, rather than passing for the first one still on screen.
                notes.notificationPanel.SetActive(false);
            }
            Assert.Equal([SettingsBinder.SettingsNotKeptMessage], shown);
            // The last value, 0.1 × 4, still reaches the audio system although it was not saved;
            // three decimals absorb the float rounding.
            Assert.Equal(0.4f, world.Require<AudioSystem>().MasterVolume, 3);
            Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
