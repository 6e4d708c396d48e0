/*
 * Assembles the touch controls as an object tree: a panel, a content object inside it, and the
 * look area, stick region and jump button inside that. The panel's controller switches only the
 * content on and off, so the panel stays active and keeps polling the setting. Hit-testing runs
 * from the last drawn node back, so the look area, created first, yields to the button where they
 * overlap.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI.TouchKit;

/// <summary>The objects of a built touch kit.</summary>
public sealed record TouchKitParts(SceneObject Panel, SceneObject Content, TouchStick Stick, TouchLookArea LookArea, TouchButton Jump);

/// <summary>
/// Builds the standard touch kit under a canvas: a look area over the right half, the movement stick region
/// "Move-Joystick-Region" at the bottom left and a jump button at the bottom right.
/// </summary>
public static class TouchKitBuilder
{
    public const string PanelName = "MobileControls";
    public const string StickRegionName = "Move-Joystick-Region";

    public static TouchKitParts Build(Transform canvas)
    {
        var panel = new SceneObject(PanelName, canvas);
        panel.AddComponent<RectLayout>().Stretch();
        var controls = panel.AddComponent<TouchControlsPanel>();

        var content = new SceneObject("Controls", panel.Transform);
        content.AddComponent<RectLayout>().Stretch();
        // Until this is set, the controller's Apply returns early; a later Update then matches the
        // content to the setting.
        controls.Content = content;

        var look = new SceneObject("Look-Area", content.Transform);
        look.AddComponent<RectLayout>(r => { r.AnchorMin = new Vector2(0.5f, 0); r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
        // Hit-testing needs an enabled graphic, so this image catches drags, while its zero alpha
        // keeps it out of the draw list.
        look.AddComponent<Image>(i => i.Color = UiColor.Clear);
        var lookArea = look.AddComponent<TouchLookArea>();

        var region = new SceneObject(StickRegionName, content.Transform);
        region.AddComponent<RectLayout>().Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(420, 420));
        // Half of 420 gives a round look, but touches still count across the whole square.
        region.AddComponent<Image>(i => { i.Color = new UiColor(1, 1, 1, 0.08f); i.CornerRadius = 210; });
        var stick = region.AddComponent<TouchStick>();
        var knob = new SceneObject("Knob", region.Transform);
        var knobLayout = knob.AddComponent<RectLayout>();
        knobLayout.SizeDelta = new Vector2(140, 140);
        // Not a raycast target, so a press on the knob hits the region's image.
        knob.AddComponent<Image>(i => { i.Color = new UiColor(1, 1, 1, 0.3f); i.CornerRadius = 70; i.RaycastTarget = false; });
        stick.Knob = knobLayout;

        var jumpObj = new SceneObject("Jump-Button", content.Transform);
        jumpObj.AddComponent<RectLayout>().Place(new Vector2(1, 1), new Vector2(-80, -80), new Vector2(180, 180));
        jumpObj.AddComponent<Image>(i => { i.Color = new UiColor(1, 1, 1, 0.25f); i.CornerRadius = 90; });
        var jump = jumpObj.AddComponent<TouchButton>();

        return new TouchKitParts(panel, content, stick, lookArea, jump);
    }
}
