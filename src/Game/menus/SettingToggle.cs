using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// Keeps a toggle and a boolean of the settings store in step: the toggle shows the stored value when the menu
/// opens and whenever the store changes it (a reset), and every flip is written back. A key never stored yet
/// starts at <see cref="defaultOn"/>.
/// </summary>
public sealed class SettingToggle : Behaviour
{
    public Toggle? toggle;
    public string settingKey = "";
    public bool defaultOn;

    protected override void Start()
    {
        if (toggle == null || settingKey.Length == 0) return;
        var settings = SceneObject.World.Settings;
        if (!settings.HasKey(settingKey)) settings.SetBool(settingKey, defaultOn);
        toggle.SetIsOnWithoutNotify(settings.GetBool(settingKey));
        toggle.OnValueChanged.AddListener(on => settings.SetBool(settingKey, on));
        settings.Changed += OnStoreChanged;
    }

    protected override void OnDestroy() => SceneObject.World.Settings.Changed -= OnStoreChanged;

    void OnStoreChanged(string? key)
    {
        if (toggle.Exists() && (key == null || key == settingKey)) toggle.SetIsOnWithoutNotify(SceneObject.World.Settings.GetBool(settingKey));
    }
}
