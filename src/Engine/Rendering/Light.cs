using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light at its object's position, shining along its +Z (directional and spot). Flicker by driving
/// <see cref="Multiplier"/> and leave <see cref="Intensity"/> as the light's design value.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>A factor on <see cref="Intensity"/> for flicker and fades; 1 by default.</summary>
    public float Multiplier { get; set; } = 1f;

    /// <summary>Distance at which a point or spot light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    /// <summary>Share of the cone, from its rim inwards, over which a spot light fades in (0 hard edge, 1 all soft).</summary>
    public float SpotSoftness { get; set; } = 0.35f;

    /// <summary>
    /// Whether the scene's lighting preset scales this light (<see cref="RenderSettings.LampScale"/>): true for
    /// the building's lamps, false for a torch the player carries.
    /// </summary>
    public bool AffectedByPreset { get; set; } = true;

    /// <summary>
    /// A spot light that throws shadows when the quality level draws shadow maps. One spot light per frame gets
    /// a map: the nearest that asks for it. Whatever carries the light does not shadow it.
    /// </summary>
    public bool CastsShadows { get; set; }

    /// <summary>
    /// A spot light whose cone shows in fog where the visual effects allow (a torch in the player's hand);
    /// lamps that have beams of their own leave it off. The nearest such spot in view glows.
    /// </summary>
    public bool GlowsInFog { get; set; }

    public float EffectiveIntensity => Intensity * Multiplier;

    protected override void OnEnable() => RenderSystem.Of(SceneObject.World).Register(this);
    protected override void OnDisable() => RenderSystem.Of(SceneObject.World).Unregister(this);
}
