/*
 * Builds the pistol as a tree of scene objects: frame, grip panels, slide and magazine hang from
 * one model pivot, and the slide carries the sight dots. The meshes are made once, when the static
 * fields initialise, and Build then adds fresh objects that share them. Pieces are written in the
 * model's coordinates even for the parts that move, so a moving part's rest pose goes both to its
 * GunMesh and to its scene object, and the two must stay the same.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using static Gravenmoor.Game.Content.Models.ModelParts;

namespace Gravenmoor.Game.Content.Models.Guns;

/// <summary>
/// The M9: an open-top slide over the barrel, alloy frame with beavertail and hammer, checkered panels and
/// three-dot night sights. From behind the player sees the rear sight, the levers and the slide serrations.
/// </summary>
public static class PistolModel
{
    /// <summary>
    /// Declared above the meshes because static fields initialise in the order they are written:
    /// BuildSlide and BuildDots would read a zero vector if this came after them.
    /// </summary>
    public static readonly Vector3 SlideRest = new(0f, 0.027f, 0.035f);
    // The pose the reload clip holds the magazine in.
    static readonly Vector3 MagazineRest = new(0f, -0.1f, -0.033f);
    static readonly Vector3 MagazineEuler = new(-12f, 0f, 0f);

    static readonly Color Blue = new(0.8f, 0.84f, 0.95f);

    static readonly Mesh SlideMesh = BuildSlide();
    static readonly Mesh DotsMesh = BuildDots();
    static readonly Mesh FrameMesh = BuildFrame();
    static readonly Mesh PanelsMesh = BuildPanels();
    static readonly Mesh MagazineMesh = BuildMagazine();

    public static GunModel Build(Transform gun)
    {
        SceneObject model = Pivot(gun, GunModels.ModelName, Vector3.Zero);
        Transform m = model.Transform;
        Shape(m, "Frame", FrameMesh, GunMaterials.Blued, Vector3.Zero);
        Shape(m, "Grip", PanelsMesh, GunMaterials.GripPanel, Vector3.Zero);
        SceneObject slide = Shape(m, "Slide", SlideMesh, GunMaterials.Blued, SlideRest);
        // Parented to the slide with no offset of its own, because DotsMesh is built around
        // SlideRest too; under the model the dots would stay behind when the slide moves.
        Shape(slide.Transform, "Sight Dots", DotsMesh, GunMaterials.SightGlow, Vector3.Zero);
        Shape(m, "Magazine", MagazineMesh, GunMaterials.Parkerized, MagazineRest, MagazineEuler);
        // Both pivots hang from the model, so they hold still while the slide moves. The muzzle
        // sits at 0.136, which is 0.005 beyond the barrel's end at 0.131.
        return new GunModel(model, Pivot(m, "Muzzle", new Vector3(0f, 0.03f, 0.136f)), Pivot(m, "Ejection Port", new Vector3(0.012f, 0.04f, 0.04f)));
    }

    static Mesh BuildSlide()
    {
        var g = new GunMesh(SlideRest) { Face = Blue };
        g.Sweep([Slice.Upright(-0.075f, 0.039f, 0.012f, 0.0125f), Slice.Upright(-0.072f, 0.042f, 0.012f, 0.0125f), Slice.Upright(0.002f, 0.042f, 0.012f, 0.0125f)], 0.0035f);
        // The open top: two walls falling toward the muzzle with the barrel between them.
        foreach (float x in new[] { -0.0095f, 0.0095f })
            g.Sweep([Slice.Upright(0f, 0.041f, 0.012f, 0.003f), Slice.Upright(0.025f, 0.036f, 0.012f, 0.003f), Slice.Upright(0.106f, 0.034f, 0.012f, 0.003f)], 0.0012f, x);
        g.Sweep([Slice.Upright(0.104f, 0.037f, 0.012f, 0.0125f), Slice.Upright(0.122f, 0.038f, 0.013f, 0.0125f), Slice.Upright(0.128f, 0.035f, 0.016f, 0.011f)], 0.004f);
        // Seven ribs a side, from z -0.069 to -0.0438. Each is 0.0017 deep on a pitch of 0.0042,
        // which leaves 0.0025 between them, and stands 0.0009 out from the slide's side at 0.0125.
        for (int i = 0; i < 7; i++)
        foreach (float x in new[] { -0.0127f, 0.0127f })
            g.Box(new Vector3(x, 0.027f, -0.069f + i * 0.0042f), new Vector3(0.0014f, 0.024f, 0.0017f), 0.0004f);
        // Safety-decocker levers reach out on both sides at the rear.
        g.Tube(new Vector3(-0.0165f, 0.033f, -0.062f), new Vector3(0.0165f, 0.033f, -0.062f), 0.003f, 8);
        foreach (float x in new[] { -0.016f, 0.016f })
            g.Box(new Vector3(x, 0.037f, -0.058f), new Vector3(0.003f, 0.008f, 0.013f), 0.001f);
        foreach (float x in new[] { -0.0056f, 0.0056f })
            g.Box(new Vector3(x, 0.0455f, -0.066f), new Vector3(0.0062f, 0.0075f, 0.008f), 0.0012f);
        g.Box(new Vector3(0f, 0.0445f, 0.119f), new Vector3(0.0032f, 0.0085f, 0.009f), 0.0006f);
        // The barrel is added last so that the pale colour falls on it alone. Being in this mesh,
        // it travels with the slide.
        g.Face = new Color(0.95f, 0.95f, 0.95f);
        g.Tube(new Vector3(0f, 0.03f, -0.002f), new Vector3(0f, 0.03f, 0.131f), 0.0068f, 12, bore: 0.55f);
        return g.Build("Pistol Slide");
    }

    static Mesh BuildDots()
    {
        var g = new GunMesh(SlideRest);
        // Each dot is centred just behind its sight's rear face so that it isn't buried: the rear
        // blocks end at -0.07 and their dots reach back to -0.07045.
        foreach (float x in new[] { -0.0056f, 0.0056f })
            g.Box(new Vector3(x, 0.0465f, -0.0702f), new Vector3(0.0024f, 0.0024f, 0.0005f), 0f);
        g.Box(new Vector3(0f, 0.0465f, 0.1143f), new Vector3(0.0024f, 0.0024f, 0.0005f), 0f);
        return g.Build("Pistol Sight Dots");
    }

    static Mesh BuildFrame()
    {
        var g = new GunMesh { Face = Blue };
        g.Sweep([Slice.Upright(-0.062f, 0.012f, -0.004f, 0.0108f), Slice.Upright(0.1f, 0.012f, -0.004f, 0.0108f), Slice.Upright(0.113f, 0.012f, 0.001f, 0.0102f)], 0.003f);
        // Grip frame raked back, with the beavertail under the slide's rear.
        g.Sweep([
            Slice.Level(0.008f, 0f, -0.07f, 0.0105f), Slice.Level(-0.003f, -0.006f, -0.077f, 0.0105f),
            Slice.Level(-0.013f, -0.01f, -0.067f, 0.0105f), Slice.Level(-0.035f, -0.015f, -0.069f, 0.0105f),
            Slice.Level(-0.07f, -0.024f, -0.076f, 0.0105f), Slice.Level(-0.104f, -0.032f, -0.082f, 0.0105f),
        ], 0.0045f);
        g.Sweep([Slice.Upright(-0.083f, 0.037f, 0.016f, 0.003f), Slice.Upright(-0.075f, 0.039f, 0.016f, 0.003f)], 0.0012f);
        g.Ribbon([new(0.047f, 0f), new(0.052f, -0.014f), new(0.05f, -0.026f), new(0.04f, -0.032f), new(0.02f, -0.033f), new(0f, -0.031f), new(-0.01f, -0.024f), new(-0.013f, -0.012f)], 0.0035f, 0.0045f);
        g.Ribbon([new(0.022f, 0f), new(0.024f, -0.01f), new(0.02f, -0.02f), new(0.014f, -0.025f)], 0.003f, 0.0035f);
        // The screw heads follow the rake of the grip: y -0.032 gives z -0.0527 and y -0.088 gives
        // z -0.0661. They end at 0.0168, which is 0.0008 outside the panels' face at 0.016.
        foreach (float y in new[] { -0.032f, -0.088f })
        foreach (float x in new[] { -1f, 1f })
            g.Tube(new Vector3(x * 0.015f, y, -0.045f + y * 0.24f), new Vector3(x * 0.0168f, y, -0.045f + y * 0.24f), 0.0025f, 8);
        return g.Build("Pistol Frame");
    }

    static Mesh BuildPanels()
    {
        var g = new GunMesh { Face = new Color(0.85f, 0.85f, 0.85f) };
        foreach (float x in new[] { -0.0125f, 0.0125f })
            g.Sweep([Slice.Level(-0.012f, -0.014f, -0.064f, 0.0035f), Slice.Level(-0.05f, -0.022f, -0.071f, 0.0035f), Slice.Level(-0.098f, -0.032f, -0.078f, 0.0035f)], 0.003f, x);
        return g.Build("Pistol Grip Panels");
    }

    static Mesh BuildMagazine()
    {
        var g = new GunMesh(MagazineRest, MagazineEuler);
        g.Sweep([Slice.Level(-0.015f, -0.018f, -0.062f, 0.009f), Slice.Level(-0.104f, -0.036f, -0.08f, 0.009f)], 0.002f);
        // The floor plate starts where the body and the grip frame end, at y -0.104, so it shows
        // below the grip while the magazine is in.
        g.Sweep([Slice.Level(-0.104f, -0.031f, -0.083f, 0.0115f), Slice.Level(-0.112f, -0.033f, -0.085f, 0.0115f)], 0.0025f);
        return g.Build("Pistol Magazine");
    }
}
