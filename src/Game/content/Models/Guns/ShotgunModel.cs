/*
 * Builds the shotgun from a metal, a stock and a pump mesh, made once when the static fields
 * initialise, plus a small ball for the bead. The pump is an object of its own, so a clip can
 * slide it while the tube it rides on stays in the metal mesh. The ejection port and the recoil
 * pad differ from their neighbours by colour alone, so their pieces are added after the lighter
 * ones.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using static Gravenmoor.Game.Content.Models.ModelParts;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// The pump shotgun: a rounded receiver, long barrel with a sighting rib and brass bead over the magazine
/// tube, a ribbed wooden pump and a walnut stock with a dark recoil pad.
/// </summary>
public static class ShotgunModel
{
    /// <summary>
    /// Given to GunMesh and to Shape alike, and declared above PumpMesh because BuildPump reads it
    /// during static initialisation.
    /// </summary>
    public static readonly Vector3 PumpRest = new(0f, 0.012f, 0.32f);

    static readonly Mesh MetalMesh = BuildMetal();
    static readonly Mesh StockMesh = BuildStock();
    static readonly Mesh PumpMesh = BuildPump();

    public static GunModel Build(Transform gun)
    {
        SceneObject model = Pivot(gun, GunModels.ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Shape(m, "Receiver", MetalMesh, GunMaterials.Blued, Vector3.Zero);
        Shape(m, "Stock", StockMesh, GunMaterials.Walnut, Vector3.Zero);
        Shape(m, "Pump", PumpMesh, GunMaterials.Walnut, PumpRest);
        // The bead sinks 0.0005 into the rib, whose top is at 0.055, and stands just short of the
        // rib's end at 0.71.
        Ball(m, "Bead", Palette.Brass, new Vector3(0f, 0.0575f, 0.705f), new Vector3(0.006f, 0.006f, 0.006f));
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.04f, 0.725f)), Pivot(m, "Ejection Port", new Vector3(0.022f, 0.04f, 0.06f)));
    }

    static Mesh BuildMetal()
    {
        var g = new GunMesh { Face = new Color(0.55f, 0.57f, 0.65f) };
        g.Sweep([Slice.Upright(-0.075f, 0.048f, -0.006f, 0.0195f), Slice.Upright(-0.066f, 0.056f, -0.012f, 0.02f), Slice.Upright(0.14f, 0.056f, -0.012f, 0.02f), Slice.Upright(0.15f, 0.054f, -0.008f, 0.019f)], 0.007f);
        g.Tube(new Vector3(0f, 0.04f, 0.145f), new Vector3(0f, 0.04f, 0.72f), 0.0115f, 14, bore: 0.75f);
        g.Box(new Vector3(0f, 0.0535f, 0.43f), new Vector3(0.005f, 0.003f, 0.56f), 0.0008f);
        g.Tube(new Vector3(0f, 0.013f, 0.15f), new Vector3(0f, 0.013f, 0.63f), 0.0105f);
        g.Tube(new Vector3(0f, 0.013f, 0.63f), new Vector3(0f, 0.013f, 0.656f), 0.0118f);
        g.Box(new Vector3(0f, 0.027f, 0.615f), new Vector3(0.012f, 0.03f, 0.014f), 0.003f);
        g.Ribbon([new(0.06f, -0.012f), new(0.062f, -0.026f), new(0.052f, -0.036f), new(0.03f, -0.038f), new(0.005f, -0.036f), new(-0.01f, -0.028f), new(-0.015f, -0.012f)], 0.0035f, 0.005f);
        g.Ribbon([new(0.032f, -0.012f), new(0.034f, -0.022f), new(0.029f, -0.031f), new(0.023f, -0.034f)], 0.003f, 0.0035f);
        // The port is a dark patch, not a hole: it stands 0.0003 out from the receiver's side at
        // 0.02, since flush faces would flicker.
        g.Face = new Color(0.08f, 0.08f, 0.08f);
        g.Box(new Vector3(0.0198f, 0.032f, 0.06f), new Vector3(0.001f, 0.018f, 0.05f), 0f);
        return g.Build("Shotgun Metal");
    }

    static Mesh BuildStock()
    {
        var g = new GunMesh { Face = new Color(0.82f, 0.8f, 0.78f) };
        g.Sweep([
            Slice.Upright(-0.068f, 0.05f, -0.01f, 0.018f), Slice.Upright(-0.09f, 0.048f, -0.025f, 0.018f), Slice.Upright(-0.12f, 0.04f, -0.052f, 0.0165f),
            Slice.Upright(-0.15f, 0.036f, -0.056f, 0.0165f), Slice.Upright(-0.19f, 0.032f, -0.061f, 0.0185f), Slice.Upright(-0.3f, 0.026f, -0.085f, 0.021f),
            Slice.Upright(-0.42f, 0.02f, -0.105f, 0.022f),
        ], 0.008f);
        // The pad shares the stock's mesh and so its Walnut material; Face and Edge are what make
        // it dark. Both are set after the stock's sweep, which must keep the lighter colour.
        g.Face = new Color(0.14f, 0.14f, 0.14f);
        g.Edge = new Color(0.22f, 0.22f, 0.22f);
        g.Sweep([Slice.Upright(-0.419f, 0.0205f, -0.1055f, 0.0222f), Slice.Upright(-0.44f, 0.0205f, -0.1055f, 0.0222f)], 0.005f);
        return g.Build("Shotgun Stock");
    }

    /// <summary>The pump's grooves: raised rings with flat valleys between them.</summary>
    static Mesh BuildPump()
    {
        var slices = new List<Slice> { Slice.Upright(0.245f, 0.03f, -0.006f, 0.017f) };
        // Twelve rings, starting at 0.25 to 0.382. Each takes 0.011 of the 0.012 step, which
        // leaves a valley of 0.001 and keeps z rising from slice to slice; the last ring ends at
        // 0.393, before the closing slice at 0.397.
        for (float z = 0.25f; z < 0.39f; z += 0.012f)
        {
            slices.Add(Slice.Upright(z, 0.032f, -0.009f, 0.019f));
            slices.Add(Slice.Upright(z + 0.002f, 0.035f, -0.012f, 0.0215f));
            slices.Add(Slice.Upright(z + 0.009f, 0.035f, -0.012f, 0.0215f));
            slices.Add(Slice.Upright(z + 0.011f, 0.032f, -0.009f, 0.019f));
        }
        slices.Add(Slice.Upright(0.397f, 0.03f, -0.006f, 0.017f));
        var g = new GunMesh(PumpRest) { Face = new Color(0.82f, 0.8f, 0.78f) };
        g.Sweep(slices, 0.007f);
        return g.Build("Shotgun Pump");
    }
}
