using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>
/// The touch kit's panel. The HUD shows and hides the panel object itself; inside it, <see cref="Content"/> (the
/// stick, look area and jump button) is shown only while the settings store's boolean <see cref="SettingKey"/> is
/// true, so on the desktop the kit stays out of the way of keyboard and mouse unless the player turns it on.
/// </summary>
public sealed class TouchControlsPanel : Behaviour
{
    /// <summary>The settings key that shows the touch controls.</summary>
    public const string DefaultSettingKey = "TouchControls";

    public string SettingKey { get; set; } = DefaultSettingKey;
    public SceneObject? Content { get; set; }

    public bool ControlsShown => SceneObject.World.Settings.GetBool(SettingKey);

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    void Apply()
    {
        if (!Content.Exists()) return;
        bool show = ControlsShown;
        if (Content.ActiveSelf != show) Content.SetActive(show);
    }
}
