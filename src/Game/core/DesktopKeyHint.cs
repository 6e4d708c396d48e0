using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Engine.UI.TouchKit;

namespace Gravenmoor.Game.Core;

/// <summary>
/// The keys of the HUD's buttons, shown for <see cref="seconds"/> at the first level the player plays
/// with the touch controls off (fading in and out), then never again: the setting
/// <see cref="ShownKey"/> remembers it.
/// </summary>
public sealed class DesktopKeyHint : Behaviour
{
    public const string ShownKey = "DesktopKeyHintShown";
    const float Fade = 0.6f;

    public float seconds = 8f;
    FadeGroup? group;
    float shownFor;

    protected override void Awake() => group = GetComponent<FadeGroup>() ?? SceneObject.AddComponent<FadeGroup>();

    protected override void Start()
    {
        var settings = SceneObject.World.Settings;
        if (settings.GetBool(ShownKey) || settings.GetBool(TouchControlsPanel.DefaultSettingKey))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (group != null) group.Alpha = 0f;
    }

    protected override void Update()
    {
        shownFor += Time.UnscaledDeltaTime;
        if (group != null)
            group.Alpha = Math.Clamp(MathF.Min(shownFor / Fade, (seconds - shownFor) / Fade), 0f, 1f);
        if (shownFor < seconds) return;
        SceneObject.World.Settings.SetBool(ShownKey, true);
        SceneObject.SetActive(false);
    }
}
