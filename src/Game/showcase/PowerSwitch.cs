/*
 * Applies the powered lighting preset on waking, then swaps presets on each toggle by asking the
 * world's render settings which is active, keeping no flag of its own.
 */
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Showcase;

/// <summary>Switches the scene between its powered and unpowered lighting presets.</summary>
sealed class PowerSwitch : Behaviour
{
    public LightingPreset? PowerOn { get; set; }
    public LightingPreset? PowerOff { get; set; }

    RenderSettings Settings => RenderSystem.Of(SceneObject.World).Settings;

    protected override void Awake()
    {
        if (PowerOn == null || PowerOff == null) SceneObject.World.Logger.Error($"{Name}: PowerSwitch needs both presets");
        else Settings.Apply(PowerOn);
    }

    public void Toggle()
    {
        if (PowerOn == null || PowerOff == null) return;
        // With any preset other than PowerOn active, even a third one, this goes to PowerOn.
        Settings.Apply(Settings.ActivePreset == PowerOn ? PowerOff : PowerOn);
    }
}
