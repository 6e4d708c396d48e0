using System.Numerics;
using Gravenmoor.Engine.Core;
using static Gravenmoor.Game.Content.Models.ModelParts;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>Where a built gun model keeps the points its effects and animations use.</summary>
public sealed record GunModel(SceneObject Model, SceneObject Muzzle, SceneObject EjectionPort);

/// <summary>
/// The three guns as primitive parts, pointing along +Z with the grip at the origin. The child names
/// ("Model", "Slide", "Magazine", "Pump") are the paths the gun clips animate.
/// </summary>
public static class GunModels
{
    public const string ModelName = "Model";

    public static GunModel Pistol(Transform gun)
    {
        SceneObject model = Pivot(gun, ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Box(m, "Frame", Palette.Polymer, new Vector3(0f, 0.0f, 0.03f), new Vector3(0.028f, 0.026f, 0.16f));
        Box(m, "Slide", Palette.GunMetal, new Vector3(0f, 0.027f, 0.035f), new Vector3(0.03f, 0.03f, 0.19f));
        Box(m, "Grip", Palette.Polymer, new Vector3(0f, -0.055f, -0.025f), new Vector3(0.03f, 0.105f, 0.045f), new Vector3(-12f, 0f, 0f));
        Box(m, "Magazine", Palette.WornMetal, new Vector3(0f, -0.1f, -0.033f), new Vector3(0.022f, 0.03f, 0.036f), new Vector3(-12f, 0f, 0f));
        Box(m, "Trigger Guard", Palette.Polymer, new Vector3(0f, -0.028f, 0.035f), new Vector3(0.012f, 0.012f, 0.05f));
        Box(m, "Front Sight", Palette.GunMetal, new Vector3(0f, 0.046f, 0.12f), new Vector3(0.006f, 0.008f, 0.008f));
        Tube(m, "Barrel", Palette.WornMetal, new Vector3(0f, 0.027f, 0.13f), 0.007f, 0.012f);
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.027f, 0.14f)), Pivot(m, "Ejection Port", new Vector3(0.016f, 0.035f, 0.05f)));
    }

    public static GunModel Rifle(Transform gun)
    {
        SceneObject model = Pivot(gun, ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Box(m, "Receiver", Palette.GunMetal, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.05f, 0.065f, 0.3f));
        Box(m, "Dust Cover", Palette.WornMetal, new Vector3(0f, 0.058f, 0.03f), new Vector3(0.046f, 0.016f, 0.24f));
        Box(m, "Handguard", Palette.Walnut, new Vector3(0f, 0.018f, 0.28f), new Vector3(0.052f, 0.05f, 0.17f));
        Tube(m, "Gas Tube", Palette.GunMetal, new Vector3(0f, 0.05f, 0.28f), 0.011f, 0.2f);
        Tube(m, "Barrel", Palette.GunMetal, new Vector3(0f, 0.02f, 0.45f), 0.011f, 0.2f);
        Box(m, "Front Sight", Palette.GunMetal, new Vector3(0f, 0.045f, 0.52f), new Vector3(0.008f, 0.035f, 0.012f));
        Box(m, "Grip", Palette.Walnut, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.032f, 0.1f, 0.045f), new Vector3(-18f, 0f, 0f));
        Box(m, "Stock", Palette.Walnut, new Vector3(0f, -0.01f, -0.24f), new Vector3(0.04f, 0.07f, 0.26f), new Vector3(-6f, 0f, 0f));
        Box(m, "Magazine", Palette.WornMetal, new Vector3(0f, -0.08f, 0.11f), new Vector3(0.028f, 0.12f, 0.06f), new Vector3(18f, 0f, 0f));
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.02f, 0.56f)), Pivot(m, "Ejection Port", new Vector3(0.03f, 0.04f, 0.07f)));
    }

    public static GunModel Shotgun(Transform gun)
    {
        SceneObject model = Pivot(gun, ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Box(m, "Receiver", Palette.GunMetal, new Vector3(0f, 0.02f, 0.04f), new Vector3(0.05f, 0.06f, 0.22f));
        Tube(m, "Barrel", Palette.GunMetal, new Vector3(0f, 0.04f, 0.42f), 0.013f, 0.56f);
        Tube(m, "Magazine Tube", Palette.WornMetal, new Vector3(0f, 0.012f, 0.36f), 0.011f, 0.44f);
        Box(m, "Pump", Palette.Walnut, new Vector3(0f, 0.012f, 0.32f), new Vector3(0.05f, 0.045f, 0.16f));
        Box(m, "Grip", Palette.Walnut, new Vector3(0f, -0.04f, -0.07f), new Vector3(0.036f, 0.09f, 0.05f), new Vector3(-22f, 0f, 0f));
        Box(m, "Stock", Palette.Walnut, new Vector3(0f, -0.02f, -0.27f), new Vector3(0.042f, 0.08f, 0.3f), new Vector3(-8f, 0f, 0f));
        Ball(m, "Bead", Palette.Brass, new Vector3(0f, 0.058f, 0.69f), new Vector3(0.008f, 0.008f, 0.008f));
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.04f, 0.71f)), Pivot(m, "Ejection Port", new Vector3(0.03f, 0.035f, 0.06f)));
    }
}
