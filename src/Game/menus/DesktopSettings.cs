using Gravenmoor.Engine.Settings;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The desktop settings a player expects, kept in the settings store under these keys with these defaults. The
/// settings binder applies them at once; <see cref="ResetToDefaults"/> puts every one back.
/// </summary>
public static class DesktopSettings
{
    public const string InvertYKey = "InvertY";
    public const string PadLookKey = "PadLookSensitivity";
    public const string FieldOfViewKey = "FieldOfView";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    /// <summary>The window's height in a window (not fullscreen); the width follows at 16:9.</summary>
    public const string WindowHeightKey = "WindowHeight";
    public const string VsyncKey = "Vsync";
    public const string FrameCapKey = "FrameCap";
    public const string ShowFpsKey = "ShowFps";
    public const string TouchKitKey = Engine.UI.TouchKit.TouchControlsPanel.DefaultSettingKey;

    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 1f;
    public const float DefaultEffectsVolume = 1f;
    public const float DefaultMouseSensitivity = 2f;
    public const float DefaultPadLook = 12f;
    public const float DefaultFieldOfView = 65f;
    public const float DefaultFrameCap = 120f;
    public const float DefaultWindowHeight = 720f;

    /// <summary>What the window should be: fullscreen or not, vsync, the frame cap, the frame-rate display.</summary>
    public readonly record struct Display(bool Fullscreen, int WindowWidth, int WindowHeight, bool Vsync, int FrameCap, bool ShowFps);

    /// <summary>The window settings as stored (a key never stored reads as its default).</summary>
    public static Display ReadDisplay(SettingsStore store)
    {
        int height = store.HasKey(WindowHeightKey) && store.GetFloat(WindowHeightKey) is var h && float.IsFinite(h) ? (int)Math.Clamp(h, 360f, 2160f) : (int)DefaultWindowHeight;
        return new(
        store.GetBool(FullscreenKey),
        height * 16 / 9,
        height,
        !store.HasKey(VsyncKey) || store.GetBool(VsyncKey),
        store.HasKey(FrameCapKey) && store.GetFloat(FrameCapKey) is var cap && float.IsFinite(cap) && cap >= 15f ? (int)cap : (int)DefaultFrameCap,
        store.GetBool(ShowFpsKey));
    }

    /// <summary>Writes every desktop setting back to its default (the store raises its change for each).</summary>
    public static void ResetToDefaults(SettingsStore store)
    {
        store.SetFloat(SettingsBinder.MasterVolumeKey, DefaultMasterVolume);
        store.SetFloat(MusicVolumeKey, DefaultMusicVolume);
        store.SetFloat(EffectsVolumeKey, DefaultEffectsVolume);
        store.SetFloat(SettingsBinder.MouseSensitivityKey, DefaultMouseSensitivity);
        store.SetBool(InvertYKey, false);
        store.SetFloat(PadLookKey, DefaultPadLook);
        store.SetFloat(FieldOfViewKey, DefaultFieldOfView);
        store.SetBool(FullscreenKey, false);
        store.SetFloat(WindowHeightKey, DefaultWindowHeight);
        store.SetBool(VsyncKey, true);
        store.SetFloat(FrameCapKey, DefaultFrameCap);
        store.SetBool(ShowFpsKey, false);
        store.SetBool(TouchKitKey, false);
        store.SetBool(Audio.SoundCaptions.SettingKey, false);
    }
}
