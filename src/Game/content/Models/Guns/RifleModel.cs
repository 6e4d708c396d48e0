/*
 * Builds the rifle from three meshes, made once when the static fields initialise and shared by
 * each model that Build puts together. Fixed pieces are split by material, not by place: the
 * sights, trigger and charging handle are all in the metal mesh, and so is the butt plate at the
 * far end of the wooden stock. The magazine has an object of its own because the reload clip moves
 * it, and its body is swept along a computed arc instead of slices written by hand.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using static Gravenmoor.Game.Content.Models.ModelParts;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// The AK-47: a narrow riveted receiver with its rounded dust cover and rear sight block, wooden stock,
/// grip and two-piece handguard, gas block, hooded front sight, muzzle nut and the curved magazine.
/// </summary>
public static class RifleModel
{
    // The pose the reload clip holds the magazine in.
    static readonly Vector3 MagazineRest = new(0f, -0.08f, 0.11f);
    /// <summary>
    /// This and MagazineRest must stay above MagazineMesh, whose builder reads them while the
    /// static fields initialise from top to bottom.
    /// </summary>
    static readonly Vector3 MagazineEuler = new(18f, 0f, 0f);

    static readonly Mesh MetalMesh = BuildMetal();
    static readonly Mesh WoodMesh = BuildWood();
    static readonly Mesh MagazineMesh = BuildMagazine();

    public static GunModel Build(Transform gun)
    {
        SceneObject model = Pivot(gun, GunModels.ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Shape(m, "Receiver", MetalMesh, GunMaterials.Blued, Vector3.Zero);
        Shape(m, "Furniture", WoodMesh, GunMaterials.RifleWood, Vector3.Zero);
        Shape(m, "Magazine", MagazineMesh, GunMaterials.Parkerized, MagazineRest, MagazineEuler);
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.024f, 0.565f)), Pivot(m, "Ejection Port", new Vector3(0.02f, 0.05f, 0.09f)));
    }

    static Mesh BuildMetal()
    {
        var g = new GunMesh { Face = new Color(0.7f, 0.72f, 0.8f) };
        g.Sweep([Slice.Upright(-0.095f, 0.044f, 0f, 0.0175f), Slice.Upright(0.17f, 0.044f, 0f, 0.0175f), Slice.Upright(0.2f, 0.05f, 0.004f, 0.017f)], 0.0025f);
        // Dust cover: rounded, a little proud of the receiver, with the latch button at the back.
        g.Sweep([Slice.Upright(-0.1f, 0.061f, 0.043f, 0.016f), Slice.Upright(-0.092f, 0.064f, 0.043f, 0.017f), Slice.Upright(0.17f, 0.061f, 0.043f, 0.017f)], 0.008f);
        g.Tube(new Vector3(0f, 0.05f, -0.095f), new Vector3(0f, 0.05f, -0.106f), 0.005f, 10);
        g.Sweep([Slice.Upright(0.168f, 0.062f, 0.044f, 0.012f), Slice.Upright(0.2f, 0.07f, 0.044f, 0.012f), Slice.Upright(0.215f, 0.066f, 0.044f, 0.01f)], 0.004f);
        g.Box(new Vector3(0f, 0.072f, 0.204f), new Vector3(0.02f, 0.005f, 0.007f), 0.0015f);
        g.Tube(new Vector3(0f, 0.024f, 0.2f), new Vector3(0f, 0.024f, 0.525f), 0.0085f);
        g.Tube(new Vector3(0f, 0.052f, 0.335f), new Vector3(0f, 0.052f, 0.365f), 0.0085f);
        g.Sweep([Slice.Upright(0.36f, 0.063f, 0.013f, 0.011f), Slice.Upright(0.388f, 0.063f, 0.013f, 0.011f)], 0.004f);
        // Front sight: base round the barrel, the post between its two protecting ears.
        g.Sweep([Slice.Upright(0.468f, 0.038f, 0.011f, 0.01f), Slice.Upright(0.5f, 0.038f, 0.011f, 0.01f)], 0.003f);
        foreach (float x in new[] { -0.0078f, 0.0078f })
            g.Box(new Vector3(x, 0.054f, 0.49f), new Vector3(0.0028f, 0.034f, 0.014f), 0.001f);
        g.Box(new Vector3(0f, 0.054f, 0.49f), new Vector3(0.0026f, 0.03f, 0.004f), 0.0006f);
        g.Tube(new Vector3(0f, 0.024f, 0.52f), new Vector3(0f, 0.024f, 0.56f), 0.0105f, 12, bore: 0.6f);
        g.Tube(new Vector3(0f, 0.006f, 0.2f), new Vector3(0f, 0.006f, 0.505f), 0.0025f, 6);
        g.Ribbon([new(0.055f, 0f), new(0.058f, -0.014f), new(0.05f, -0.024f), new(0.03f, -0.026f), new(0.005f, -0.026f), new(-0.012f, -0.02f), new(-0.02f, -0.005f)], 0.003f, 0.005f);
        g.Ribbon([new(0.028f, 0f), new(0.03f, -0.009f), new(0.026f, -0.018f), new(0.02f, -0.021f)], 0.003f, 0.003f);
        g.Box(new Vector3(0.0188f, 0.036f, 0.08f), new Vector3(0.002f, 0.008f, 0.12f), 0.0008f);
        g.Tube(new Vector3(0.017f, 0.05f, 0.14f), new Vector3(0.032f, 0.05f, 0.14f), 0.004f, 8);
        // Five rivets on each side: y and z come from the list and x is mirrored. They start at
        // 0.017, inside the receiver's half width of 0.0175, so no gap shows at the root, and
        // stand 0.0013 out.
        foreach (var (y, z) in new[] { (0.02f, 0.07f), (0.02f, 0.13f), (0.008f, 0.16f), (0.032f, -0.06f), (0.012f, -0.08f) })
        foreach (float x in new[] { -1f, 1f })
            g.Tube(new Vector3(x * 0.017f, y, z), new Vector3(x * 0.0188f, y, z), 0.0022f, 6);
        // The butt plate goes with the metal to be drawn in its material. It overlaps the stock's
        // last 0.001 and is slightly larger all round, so its sides do not coincide with the
        // wood's.
        g.Sweep([Slice.Upright(-0.364f, 0.0195f, -0.0955f, 0.0213f), Slice.Upright(-0.372f, 0.0195f, -0.0955f, 0.0213f)], 0.005f);
        return g.Build("Rifle Metal");
    }

    static Mesh BuildWood()
    {
        var g = new GunMesh { Face = new Color(0.82f, 0.8f, 0.78f) };
        g.Sweep([Slice.Upright(0.205f, 0.036f, 0f, 0.019f), Slice.Upright(0.216f, 0.04f, -0.007f, 0.021f), Slice.Upright(0.33f, 0.04f, -0.006f, 0.02f), Slice.Upright(0.35f, 0.037f, 0.003f, 0.017f)], 0.007f);
        g.Sweep([Slice.Upright(0.215f, 0.067f, 0.042f, 0.014f), Slice.Upright(0.345f, 0.065f, 0.042f, 0.0135f)], 0.008f);
        g.Sweep([Slice.Level(0f, 0f, -0.032f, 0.013f), Slice.Level(-0.03f, -0.01f, -0.045f, 0.014f), Slice.Level(-0.07f, -0.021f, -0.057f, 0.0145f), Slice.Level(-0.098f, -0.028f, -0.064f, 0.014f)], 0.006f);
        // The stock begins 0.005 inside the receiver and narrower than it, so the joint is hidden.
        g.Sweep([
            Slice.Upright(-0.09f, 0.043f, 0.001f, 0.016f), Slice.Upright(-0.1f, 0.044f, 0f, 0.017f), Slice.Upright(-0.14f, 0.037f, -0.012f, 0.0155f),
            Slice.Upright(-0.2f, 0.031f, -0.04f, 0.0175f), Slice.Upright(-0.3f, 0.024f, -0.075f, 0.02f), Slice.Upright(-0.365f, 0.019f, -0.095f, 0.021f),
        ], 0.007f);
        return g.Build("Rifle Wood");
    }

    /// <summary>The magazine curves forward along an arc, a little deeper toward its floor plate.</summary>
    static Mesh BuildMagazine()
    {
        // Angles here are in radians: the body covers 0.19 / 0.4 = 0.475, about 27 degrees,
        // starting from the tilt of 0.12.
        const float radius = 0.4f, length = 0.19f, tilt = 0.12f;
        const int steps = 10;
        // Points here are (z, y). The mouth is at y 0.012, inside the receiver, whose underside is
        // at 0.
        var top = new Vector2(0.108f, 0.012f);
        // Placed one radius ahead of the mouth, along the tilt, so that t = 0 gives back the top
        // point and larger angles swing forward and down: t = 1 lands near (0.174, -0.164).
        Vector2 centre = top + radius * new Vector2(MathF.Cos(tilt), MathF.Sin(tilt));
        var body = new List<Slice>();
        Slice SliceAt(float t, float extra, float halfWidth)
        {
            float phi = tilt + length / radius * t;
            var across = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            Vector2 p = centre - radius * across;
            float depth = 0.046f + 0.01f * t + extra;
            return new Slice(p - across * (depth * 0.5f), p + across * (depth * 0.5f), halfWidth);
        }
        // Both ends are included, so ten steps give eleven slices. The cast matters: integer
        // division would give 0 for each i below steps.
        for (int i = 0; i <= steps; i++) body.Add(SliceAt((float)i / steps, 0f, 0.012f));
        var g = new GunMesh(MagazineRest, MagazineEuler) { Face = new Color(0.8f, 0.78f, 0.76f) };
        g.Sweep(body, 0.003f);
        // SliceAt does not limit t, so the floor plate can run from 0.97, over the body's end, to
        // 1.02, just past it. The extra 0.004 of depth is split between front and back.
        g.Sweep([SliceAt(0.97f, 0.004f, 0.0135f), SliceAt(1.02f, 0.004f, 0.0135f)], 0.003f);
        return g.Build("Rifle Magazine");
    }
}
