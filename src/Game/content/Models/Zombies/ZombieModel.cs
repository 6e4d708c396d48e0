using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>The parts of a built zombie body that its template wires up.</summary>
public sealed record ZombieBody(SceneObject Model, SceneObject Head, SceneObject HeadMesh, SceneObject Eye);

/// <summary>
/// Builds a zombie body: the pivots of <see cref="ZombieRig"/> (what the clips turn), each carrying one
/// mesh of its limb from <see cref="ZombieParts"/>, so a whole zombie is about a dozen draws. The meshes and
/// materials of a look are made once and shared by every zombie wearing it.
/// </summary>
public static class ZombieModel
{
    sealed record Kit(ZombieParts Parts, Material Body, Material Eyes, Material? Glow);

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
            kit = new Kit(new ZombieParts(look), body, eyes, glow);
            kits.Add(look.Name, kit);
            return kit;
        }
    }

    public static ZombieBody Build(Transform parent, ZombieLook look)
    {
        Kit kit = KitOf(look);
        ZombieParts p = kit.Parts;
        var model = new SceneObject("Model", parent);
        model.Transform.LocalScale = new Vector3(look.Height);

        SceneObject hips = Pivot("Hips", model.Transform, new Vector3(0f, ZombieRig.HipHeight, 0f));
        Shape(hips, p.Hips, kit.Body);
        SceneObject torso = Pivot("Torso", hips.Transform, new Vector3(0f, 0.08f, 0f), new Vector3(look.Hunch, 0f, 0f));
        Shape(torso, p.Torso, kit.Body);
        if (p.Glow != null && kit.Glow != null) Shape(torso, p.Glow, kit.Glow);

        SceneObject head = Pivot("Head", torso.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(-look.Hunch * 0.6f, 0f, 8f));
        SceneObject headMesh = new("HeadMesh", head.Transform);
        Shape(headMesh, p.Head, kit.Body);
        Shape(headMesh, p.Eyes, kit.Eyes);
        // The jaw hangs a little open at rest; the clips open it wider on moans and blows.
        SceneObject jaw = Pivot("Jaw", headMesh.Transform, new Vector3(0f, 0.075f, 0.02f), new Vector3(ZombieRig.JawRest, 0f, 0f));
        Shape(jaw, p.Jaw, kit.Body);
        var eye = new SceneObject("Eye", head.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.16f, 0.1f);

        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string s = side < 0 ? "L" : "R";
            SceneObject arm = Pivot("Arm" + s, torso.Transform, new Vector3(side * 0.26f * look.Width, 0.5f, 0f), new Vector3(-75f, 0f, side * -6f));
            Shape(arm, p.Arms[i], kit.Body);
            SceneObject forearm = Pivot("Forearm" + s, arm.Transform, new Vector3(0f, -0.3f, 0f), new Vector3(-10f, 0f, 0f));
            Shape(forearm, p.Forearms[i], kit.Body);
            SceneObject leg = Pivot("Leg" + s, hips.Transform, new Vector3(side * 0.1f * look.Width, -0.05f, 0f));
            Shape(leg, p.Legs[i], kit.Body);
            SceneObject shin = Pivot("Shin" + s, leg.Transform, new Vector3(0f, -0.45f, 0f));
            Shape(shin, p.Shins[i], kit.Body);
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

    static void Shape(SceneObject pivot, Mesh mesh, Material material)
    {
        var part = new SceneObject("Mesh", pivot.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
