using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Engine.UI.TouchKit;

namespace Gravenmoor.Game.Core;

/// <summary>
/// Shows the HUD's touch buttons only while the touch-controls setting is on. Off, they are invisible
/// and let the pointer through, but stay active: the keys press them, and what the game hides by
/// switching a button off stays out of the keys' reach as well.
/// </summary>
public sealed class TouchOnlyGroup : Behaviour
{
    public string settingKey = TouchControlsPanel.DefaultSettingKey;
    FadeGroup? group;

    protected override void Awake() => group = GetComponent<FadeGroup>() ?? SceneObject.AddComponent<FadeGroup>();

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    void Apply()
    {
        if (group == null) return;
        bool shown = SceneObject.World.Settings.GetBool(settingKey);
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }
}
