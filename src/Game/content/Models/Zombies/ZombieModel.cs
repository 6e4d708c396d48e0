using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>The parts of a built zombie body that its template wires up.</summary>
public sealed record ZombieBody(SceneObject Model, SceneObject Head, SceneObject HeadMesh, SceneObject Eye);

/// <summary>
/// Builds a zombie body: the pivots of <see cref="ZombieRig"/> (what the clips turn), each carrying one
/// mesh of its limb from <see cref="ZombieParts"/>, past <see cref="FarBodyDistance"/> the far one (fewer
/// facets, the teeth as one row, the fingers as one hooked block) and past <see cref="FarthestBodyDistance"/>
/// a few rough pieces: vertices are what a horde costs on a software rasteriser. The moon's shadow map takes
/// the far body even close up; the flashlight's, which magnifies what is near it, keeps the view's within
/// <see cref="SpotShadowCoarserDistance"/>. The meshes and materials of a look are made once and shared by
/// every zombie wearing it.
/// </summary>
public static class ZombieModel
{
    /// <summary>
    /// Beyond this a zombie's limbs draw from the far body: a pixel is 1.2 cm, so a tooth (0.9 cm) and the gaps
    /// between the fingers are under one; the far body's facets and what it leaves out are sized to it.
    /// </summary>
    public const float FarBodyDistance = 7f;

    /// <summary>Beyond this they draw from the farthest: a pixel is 2.7 cm, a rib half of one.</summary>
    public const float FarthestBodyDistance = 15f;

    /// <summary>
    /// Beyond this the flashlight's map takes the next body down. The torch is at the eye, so a shadow's outline
    /// strays on screen as far as its caster's would drawn at the same distance: twice its level's pixel here,
    /// on a rim that is blurred and mostly behind the caster. Closer, the near body keeps an elbow's shadow
    /// from turning jagged.
    /// </summary>
    public const float SpotShadowCoarserDistance = FarBodyDistance * 0.5f;

    /// <summary>Beyond this the eyes' glint (1.6 cm) covers a pixel's centre less than a third of the time and would only flicker.</summary>
    public const float EyesDrawDistance = FarthestBodyDistance;

    sealed record Kit(ZombieParts Parts, ZombieParts Far, ZombieParts Farthest, Material Body, Material Eyes, Material? Glow);

    static readonly Dictionary<string, Kit> kits = new();
    static readonly object gate = new();

    static Kit KitOf(ZombieLook look)
    {
        lock (gate)
        {
            if (kits.TryGetValue(look.Name, out Kit? kit)) return kit;
            var body = new Material(ShaderKind.Lit, look.Name + " Body") { MainTexture = ZombieTextures.Grime, Specular = 0.12f };
            var eyes = new Material(ShaderKind.Lit, look.Name + " Eyes") { Color = look.Eyes * 0.5f, Emission = look.Eyes * 0.85f, Specular = 1f };
            Material? glow = look.Bloated
                ? new Material(ShaderKind.Lit, look.Name + " Glow") { Color = new Color(1f, 0.55f, 0.1f), Emission = new Color(0.8f, 0.42f, 0.08f) }
                : null;
            kit = new Kit(new ZombieParts(look), new ZombieParts(look, BodyDetail.Far), new ZombieParts(look, BodyDetail.Farthest), body, eyes, glow);
            kits.Add(look.Name, kit);
            return kit;
        }
    }

    public static ZombieBody Build(Transform parent, ZombieLook look)
    {
        Kit kit = KitOf(look);
        ZombieParts p = kit.Parts, far = kit.Far, farthest = kit.Farthest;
        var model = new SceneObject("Model", parent);
        model.Transform.LocalScale = new Vector3(look.Height);

        SceneObject hips = Pivot("Hips", model.Transform, new Vector3(0f, ZombieRig.HipHeight, 0f));
        Shape(hips, p.Hips, kit.Body, far.Hips, farthest.Hips);
        SceneObject torso = Pivot("Torso", hips.Transform, new Vector3(0f, 0.08f, 0f), new Vector3(look.Hunch, 0f, 0f));
        Shape(torso, p.Torso, kit.Body, far.Torso, farthest.Torso);
        if (p.Glow != null && kit.Glow != null) Shape(torso, p.Glow, kit.Glow, far.Glow, farthest.Glow);

        SceneObject head = Pivot("Head", torso.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(-look.Hunch * 0.6f, 0f, 8f));
        SceneObject headMesh = new("HeadMesh", head.Transform);
        Shape(headMesh, p.Head, kit.Body, far.Head, farthest.Head);
        Shape(headMesh, p.Eyes, kit.Eyes).MaxDistance = EyesDrawDistance;
        // The jaw hangs a little open at rest; the clips open it wider on moans and blows.
        SceneObject jaw = Pivot("Jaw", headMesh.Transform, new Vector3(0f, 0.075f, 0.02f), new Vector3(ZombieRig.JawRest, 0f, 0f));
        Shape(jaw, p.Jaw, kit.Body, far.Jaw, farthest.Jaw);
        var eye = new SceneObject("Eye", head.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.16f, 0.1f);

        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string s = side < 0 ? "L" : "R";
            SceneObject arm = Pivot("Arm" + s, torso.Transform, new Vector3(side * 0.26f * look.Width, 0.5f, 0f), new Vector3(-75f, 0f, side * -6f));
            Shape(arm, p.Arms[i], kit.Body, far.Arms[i], farthest.Arms[i]);
            SceneObject forearm = Pivot("Forearm" + s, arm.Transform, new Vector3(0f, -0.3f, 0f), new Vector3(-10f, 0f, 0f));
            Shape(forearm, p.Forearms[i], kit.Body, far.Forearms[i], farthest.Forearms[i]);
            SceneObject leg = Pivot("Leg" + s, hips.Transform, new Vector3(side * 0.1f * look.Width, -0.05f, 0f));
            Shape(leg, p.Legs[i], kit.Body, far.Legs[i], farthest.Legs[i]);
            SceneObject shin = Pivot("Shin" + s, leg.Transform, new Vector3(0f, -0.45f, 0f));
            Shape(shin, p.Shins[i], kit.Body, far.Shins[i], farthest.Shins[i]);
        }
        return new ZombieBody(model, head, headMesh, eye);
    }

    static SceneObject Pivot(string name, Transform parent, Vector3 position, Vector3 euler = default)
    {
        var pivot = new SceneObject(name, parent);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = Rotation.Euler(euler);
        return pivot;
    }

    static MeshRenderer Shape(SceneObject pivot, Mesh mesh, Material material, Mesh? farMesh = null, Mesh? farthestMesh = null)
    {
        var part = new SceneObject("Mesh", pivot.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        if (farMesh != null && farthestMesh != null)
        {
            renderer.Lods = [new MeshLod(farMesh, FarBodyDistance), new MeshLod(farthestMesh, FarthestBodyDistance)];
            renderer.DirectionalShadowLod = 1;
            renderer.SpotShadowCoarserFrom = SpotShadowCoarserDistance;
        }
        return renderer;
    }
}
