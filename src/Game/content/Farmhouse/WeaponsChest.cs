using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>
/// The weapons box: an iron-bound sea chest whose lid (the child "Lid", hinged at the back) opens with
/// "Open_WeaponsBox_Door" and shuts with "Close_WeaponsBox_Door". The close motion calls
/// "ClosingChestSFX" as the lid falls and "ResetEverything" when it has shut.
/// </summary>
public static class WeaponsChest
{
    public const string LidName = "Lid";
    public static readonly Vector3 Size = new(1.2f, 0.55f, 0.6f);
    const float OpenAngle = -108f;

    /// <summary>Where the offered gun floats, in the chest's space.</summary>
    public static readonly Vector3 GunSpot = new(0f, 0.75f, 0f);

    public static void Model(Transform chest)
    {
        ModelParts.Box(chest, "Body", FarmhouseMaterials.Frame, new Vector3(0f, Size.Y / 2f, 0f), Size);
        foreach (float x in new[] { -0.45f, 0f, 0.45f })
            ModelParts.Box(chest, "Band", FarmhouseMaterials.Iron, new Vector3(x, Size.Y / 2f, 0f), new Vector3(0.06f, Size.Y + 0.01f, Size.Z + 0.01f));
        ModelParts.Box(chest, "Inside", FarmhouseMaterials.Cloth, new Vector3(0f, Size.Y - 0.02f, 0f), new Vector3(Size.X - 0.08f, 0.02f, Size.Z - 0.08f));
        SceneObject lid = ModelParts.Pivot(chest, LidName, new Vector3(0f, Size.Y, Size.Z / 2f));
        ModelParts.Box(lid.Transform, "Lid Board", FarmhouseMaterials.Frame, new Vector3(0f, 0.07f, -Size.Z / 2f), new Vector3(Size.X + 0.02f, 0.14f, Size.Z + 0.02f));
        ModelParts.Box(lid.Transform, "Lid Band", FarmhouseMaterials.Iron, new Vector3(0f, 0.075f, -Size.Z / 2f), new Vector3(0.06f, 0.15f, Size.Z + 0.03f));
        ModelParts.Box(lid.Transform, "Hasp", FarmhouseMaterials.Iron, new Vector3(0f, 0.02f, -Size.Z - 0.015f), new Vector3(0.1f, 0.14f, 0.02f));
        // A skull painted on the lid, so the box reads at a glance across the room.
        ModelParts.Box(lid.Transform, "Mark", FarmhouseMaterials.LampGlow, new Vector3(0.3f, 0.145f, -Size.Z / 2f), new Vector3(0.16f, 0.005f, 0.16f));
    }

    static readonly Lazy<AnimatorController> controller = new(BuildController);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Weapons Box");
        AnimatorLayer layer = c.BaseLayer;
        layer.AddState("Closed", new AnimationClip("Chest Closed", 1f, loop: true));
        var open = new AnimationClip("Open_WeaponsBox_Door", 0.55f);
        open.Track(LidName).EulerKey(0f, Vector3.Zero).EulerKey(0.55f, new Vector3(OpenAngle, 0f, 0f), Interpolation.Smooth);
        layer.AddState("Open_WeaponsBox_Door", open);
        var close = new AnimationClip("Close_WeaponsBox_Door", 0.7f);
        close.Track(LidName).EulerKey(0f, new Vector3(OpenAngle, 0f, 0f)).EulerKey(0.6f, Vector3.Zero).EulerKey(0.7f, new Vector3(-2f, 0f, 0f));
        close.AddEvent(0.5f, "ClosingChestSFX").AddEvent(0.7f, "ResetEverything");
        layer.AddState("Close_WeaponsBox_Door", close);
        return c;
    }
}
