using System.Runtime.CompilerServices;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Scenes;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The one way the player's settings reach the game: quality level, the volumes, mouse and pad look, field of
/// view and visual effects are read from the settings store when the world is composed, again after every scene
/// load (new objects take them up) and whenever one of them changes. Menus only write the store.
/// A key that was never stored leaves the systems and the scene's own values as they are.
/// </summary>
public sealed class SettingsBinder
{
    public const string QualityLevelKey = "QualityLevel";
    public const string MasterVolumeKey = "MasterVolume";
    public const string MouseSensitivityKey = "MouseSensitivity";
    /// <summary>Stored as 1, it stages the showcase rigs (the arena's scripted fight) as the command-line flag does.</summary>
    public const string ShowcaseKey = "Showcase";

    public const string SettingsNotKeptMessage = "تنظیمات این بار ذخیره نمی‌شوند: پوشه‌ی داده‌ها نوشتنی نیست.";

    static readonly ConditionalWeakTable<World, SettingsBinder> binders = new();

    readonly World world;
    readonly bool showcaseFlag;
    bool tellSaveFailure;

    SettingsBinder(World world, bool showcaseFlag)
    {
        this.world = world;
        this.showcaseFlag = showcaseFlag;
    }

    /// <summary>Raised when the visual-effects switch changes, with its new value.</summary>
    public event Action<bool>? VisualEffectsChanged;

    SettingsStore Store => world.Settings;

    /// <summary>The optional visual effects are on (true after the first launch).</summary>
    public bool VisualEffects => Store.GetBool(GeneralManager.VisualEffectsKey);

    /// <summary>The showcase rigs stage their scripts (asked by <c>--showcase</c> or the stored setting).</summary>
    public bool Showcase => showcaseFlag || Store.GetBool(ShowcaseKey);

    /// <summary>The binder of a composed game world.</summary>
    public static SettingsBinder Of(World world) =>
        binders.TryGetValue(world, out SettingsBinder? binder) ? binder
            : throw new InvalidOperationException("SettingsBinder was asked for before the world was composed: build it with GameWorld.Compose");

    internal static SettingsBinder Attach(World world, bool showcase)
    {
        var binder = new SettingsBinder(world, showcase);
        binders.Add(world, binder);
        world.Settings.Changed += binder.OnChanged;
        world.Settings.SaveFailed += binder.OnSaveFailed;
        world.Scenes.SceneLoaded += binder.OnSceneLoaded;
        binder.ApplyQuality();
        binder.ApplyVolume();
        binder.ApplyVisualEffects();
        binder.ApplyLook();
        KeyBindingSettings.Apply(world);
        return binder;
    }

    void OnChanged(string? key)
    {
        switch (key)
        {
            case QualityLevelKey: ApplyQuality(); break;
            case MasterVolumeKey: ApplyVolume(); break;
            case MouseSensitivityKey: ApplySensitivity(); break;
            case DesktopSettings.MusicVolumeKey or DesktopSettings.EffectsVolumeKey: ApplyVolume(); break;
            case DesktopSettings.InvertYKey or DesktopSettings.PadLookKey: ApplyLook(); break;
            case DesktopSettings.FieldOfViewKey: ApplyFieldOfView(); break;
            case GeneralManager.VisualEffectsKey:
                ApplyVisualEffects();
                VisualEffectsChanged?.Invoke(VisualEffects);
                break;
            case null:
                ApplyQuality();
                ApplyVolume();
                ApplyVisualEffects();
                ApplyLook();
                KeyBindingSettings.Apply(world);
                break;
        }
    }

    void OnSceneLoaded(Scene scene)
    {
        ApplySensitivity();
        ApplyFieldOfView();
        TellSaveFailure();
    }

    void OnSaveFailed(string reason)
    {
        tellSaveFailure = true;
        TellSaveFailure();
    }

    // Once, where the player can read it: now if the scene has notifications, else in the next one that has.
    void TellSaveFailure()
    {
        if (!tellSaveFailure || !NotificationManager.instance.Exists()) return;
        tellSaveFailure = false;
        NotificationManager.instance!.ShowNotification_Timer(SettingsNotKeptMessage, 4f);
    }

    void ApplyQuality()
    {
        if (Store.HasKey(QualityLevelKey)) world.Require<RenderSystem>().Quality.Level = Store.GetInt(QualityLevelKey);
    }

    void ApplyVisualEffects()
    {
        if (Store.HasKey(GeneralManager.VisualEffectsKey)) world.Require<RenderSystem>().VisualEffects = VisualEffects;
    }

    void ApplyVolume()
    {
        var audio = world.Require<AudioSystem>();
        if (Store.HasKey(MasterVolumeKey)) audio.MasterVolume = Store.GetFloat(MasterVolumeKey);
        if (Store.HasKey(DesktopSettings.MusicVolumeKey)) audio.SetBusVolume(AudioBus.Music, Store.GetFloat(DesktopSettings.MusicVolumeKey));
        if (Store.HasKey(DesktopSettings.EffectsVolumeKey)) audio.SetBusVolume(AudioBus.Effects, Store.GetFloat(DesktopSettings.EffectsVolumeKey));
    }

    void ApplyLook()
    {
        world.Input.InvertLookY = Store.GetBool(DesktopSettings.InvertYKey);
        if (!Store.HasKey(DesktopSettings.PadLookKey)) return;
        float rate = Store.GetFloat(DesktopSettings.PadLookKey);
        if (float.IsFinite(rate) && rate > 0f) world.Input.StickLookRate = rate;
    }

    // The player's view; a scene without a player keeps its cameras as built.
    void ApplyFieldOfView()
    {
        if (!Store.HasKey(DesktopSettings.FieldOfViewKey)) return;
        float fov = Store.GetFloat(DesktopSettings.FieldOfViewKey);
        if (!float.IsFinite(fov)) return;
        fov = Math.Clamp(fov, 40f, 110f);
        World? before = World.CurrentOrNull;
        world.MakeCurrent();
        foreach (FirstPersonController controller in SceneObject.FindObjectsOfType<FirstPersonController>())
            if ((controller.m_Camera ?? Camera.Main) is { } view && view.Exists()) view.FieldOfView = fov;
        before?.MakeCurrent();
    }

    void ApplySensitivity()
    {
        if (!Store.HasKey(MouseSensitivityKey)) return;
        float sensitivity = Store.GetFloat(MouseSensitivityKey);
        if (!float.IsFinite(sensitivity) || sensitivity <= 0f) return;
        World? before = World.CurrentOrNull;
        world.MakeCurrent();
        foreach (FirstPersonController controller in SceneObject.FindObjectsOfType<FirstPersonController>())
        {
            controller.m_MouseLook.XSensitivity = sensitivity;
            controller.m_MouseLook.YSensitivity = sensitivity;
        }
        before?.MakeCurrent();
    }
}
