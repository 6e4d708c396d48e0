using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>The parts of a built zombie body that its template wires up.</summary>
public sealed record ZombieBody(SceneObject Model, SceneObject Head, SceneObject HeadMesh, SceneObject Eye);

/// <summary>
/// Builds a zombie body from primitives: hips, a hunched torso, a head, two-part arms and legs, each
/// limb a pivot (what the clips turn) holding its mesh. The pivots are named as in <see cref="ZombieRig"/>.
/// </summary>
public static class ZombieModel
{
    static readonly Mesh cube = MeshPrimitives.Cube();
    static readonly Mesh sphere = MeshPrimitives.Sphere(0.5f, 14, 10);
    static readonly Mesh capsule = MeshPrimitives.Capsule(0.5f, 2f, 10, 4);
    static readonly Dictionary<(Color, Color), Material> materials = new();
    static readonly object gate = new();

    public static Material Paint(Color colour, Color emission = default)
    {
        lock (gate)
        {
            if (materials.TryGetValue((colour, emission), out Material? m)) return m;
            m = new Material(ShaderKind.Lit, "Zombie") { Color = colour, Emission = emission, Specular = 0.05f };
            materials.Add((colour, emission), m);
            return m;
        }
    }

    public static ZombieBody Build(Transform parent, ZombieLook look)
    {
        var model = new SceneObject("Model", parent);
        model.Transform.LocalScale = new Vector3(look.Height);
        Color skin = look.Skin, dark = look.Skin * 0.7f;

        SceneObject hips = Pivot("Hips", model.Transform, new Vector3(0f, ZombieRig.HipHeight, 0f));
        Part(hips, cube, new Vector3(0f, 0f, 0f), new Vector3(0.36f * look.Width, 0.2f, 0.22f), Paint(look.Trousers));

        SceneObject torso = Pivot("Torso", hips.Transform, new Vector3(0f, 0.08f, 0f), new Vector3(look.Hunch, 0f, 0f));
        Part(torso, cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f * look.Width, 0.56f, 0.24f), Paint(look.Shirt));
        // A torn shirt shows skin at the collar and a wound on the chest.
        Part(torso, cube, new Vector3(0.06f, 0.5f, 0.11f), new Vector3(0.16f, 0.12f, 0.04f), Paint(skin));
        Part(torso, cube, new Vector3(-0.09f, 0.28f, 0.125f), new Vector3(0.1f, 0.14f, 0.01f), Paint(new Color(0.35f, 0.04f, 0.03f)));
        if (look.Bloated)
        {
            Part(torso, sphere, new Vector3(0f, 0.22f, 0.12f), new Vector3(0.52f, 0.5f, 0.42f), Paint(skin));
            Color glow = new(1f, 0.55f, 0.1f);
            Part(torso, sphere, new Vector3(0.12f, 0.3f, 0.32f), new Vector3(0.08f), Paint(glow, glow * 0.8f));
            Part(torso, sphere, new Vector3(-0.1f, 0.16f, 0.31f), new Vector3(0.06f), Paint(glow, glow * 0.8f));
        }

        SceneObject head = Pivot("Head", torso.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(-look.Hunch * 0.6f, 0f, 8f));
        SceneObject headMesh = new("HeadMesh", head.Transform);
        Part(headMesh, sphere, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.23f, 0.27f, 0.25f), Paint(skin));
        // The mouth sits in the lower face; any lower and it hangs under the chin like a loose block.
        Part(headMesh, cube, new Vector3(0f, 0.05f, 0.105f), new Vector3(0.13f, 0.05f, 0.06f), Paint(new Color(0.2f, 0.05f, 0.05f)));
        Part(headMesh, sphere, new Vector3(-0.05f, 0.16f, 0.12f), new Vector3(0.05f), Paint(look.Eyes, look.Eyes * 0.6f));
        Part(headMesh, sphere, new Vector3(0.05f, 0.16f, 0.12f), new Vector3(0.05f), Paint(look.Eyes, look.Eyes * 0.6f));
        Part(headMesh, sphere, new Vector3(0f, 0.25f, -0.01f), new Vector3(0.22f, 0.08f, 0.22f), Paint(dark));
        var eye = new SceneObject("Eye", head.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.16f, 0.1f);

        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = new Vector3(side * 0.26f * look.Width, 0.5f, 0f);
            SceneObject arm = Pivot("Arm" + s, torso.Transform, shoulder, new Vector3(-75f, 0f, side * -6f));
            Part(arm, capsule, new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.16f, 0.1f), Paint(look.Shirt * 0.9f));
            SceneObject forearm = Pivot("Forearm" + s, arm.Transform, new Vector3(0f, -0.3f, 0f), new Vector3(-10f, 0f, 0f));
            Part(forearm, capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.085f, 0.15f, 0.085f), Paint(skin));
            Part(forearm, cube, new Vector3(0f, -0.32f, 0.01f), new Vector3(0.08f, 0.1f, 0.04f), Paint(dark));

            SceneObject leg = Pivot("Leg" + s, hips.Transform, new Vector3(side * 0.1f * look.Width, -0.05f, 0f));
            Part(leg, capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.14f, 0.22f, 0.14f), Paint(look.Trousers));
            SceneObject shin = Pivot("Shin" + s, leg.Transform, new Vector3(0f, -0.45f, 0f));
            Part(shin, capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.2f, 0.12f), Paint(look.Trousers * 0.85f));
            Part(shin, cube, new Vector3(0f, -0.43f, 0.05f), new Vector3(0.11f, 0.06f, 0.24f), Paint(new Color(0.12f, 0.1f, 0.09f)));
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

    static void Part(SceneObject pivot, Mesh mesh, Vector3 offset, Vector3 size, Material material)
    {
        var part = new SceneObject("Mesh", pivot.Transform);
        part.Transform.LocalPosition = offset;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
