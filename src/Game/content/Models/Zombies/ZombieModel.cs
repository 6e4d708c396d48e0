using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>The parts of a built zombie body that its template wires up.</summary>
public sealed record ZombieBody(SceneObject Model, SceneObject Head, SceneObject HeadMesh, SceneObject Eye);

/// <summary>
/// Builds a zombie body: the pivots of <see cref="ZombieRig"/> (what the clips turn) and one skinned body
/// whose vertices each ride one pivot, so a whole zombie is one draw in the view and one in each shadow map.
/// The limbs come from <see cref="ZombieParts"/>; past <see cref="MidBodyDistance"/> the mid body draws (every
/// piece, in the facets a pixel there allows), past <see cref="FarBodyDistance"/> the far body (fewer facets
/// still, the teeth as one row, the fingers as one hooked block) and past <see cref="FarthestBodyDistance"/> a
/// few rough pieces: vertices are what a horde costs on a software rasteriser. The moon's shadow map takes the
/// far body even close up; the flashlight's, which magnifies what is near it, keeps the view's within
/// <see cref="SpotShadowCoarserDistance"/> and takes the next level down beyond it. The eyes' glint and the
/// bloated kind's pustules glow with materials of their own and stay separate. The meshes and materials of a
/// look are made once and shared by every zombie wearing it.
/// </summary>
public static class ZombieModel
{
    /// <summary>
    /// Beyond this a zombie's body draws from the mid body: a pixel is 6 mm, so the near body's finer facets
    /// no longer show, while a tooth (0.9 cm, 1.5 px) and the fingers' gaps still do.
    /// </summary>
    public const float MidBodyDistance = 3.5f;

    /// <summary>
    /// Beyond this it draws from the far body: a pixel is 1.2 cm, so a tooth (0.9 cm) and the gaps
    /// between the fingers are under one; the far body's facets and what it leaves out are sized to it.
    /// </summary>
    public const float FarBodyDistance = 7f;

    /// <summary>Beyond this it draws from the farthest: a pixel is 2.7 cm, a rib half of one.</summary>
    public const float FarthestBodyDistance = 15f;

    /// <summary>
    /// Beyond this the flashlight's map takes the next body down. The torch is at the eye, so a shadow's outline
    /// strays on screen as far as its caster's would drawn at the same distance: twice its level's pixel here,
    /// on a rim that is blurred and mostly behind the caster. Closer, the near body keeps an elbow's shadow
    /// from turning jagged.
    /// </summary>
    public const float SpotShadowCoarserDistance = MidBodyDistance;

    /// <summary>Beyond this the eyes' glint (1.6 cm) covers a pixel's centre less than a third of the time and would only flicker.</summary>
    public const float EyesDrawDistance = FarthestBodyDistance;

    /// <summary>The body's name, under the model.</summary>
    public const string BodyName = "Body";

    // One pivot of the rig: its parent (an earlier entry, -1 the model), place and rest angles, and the bone of
    // the limb that rides it (-1 none).
    readonly record struct Pivot(string Name, int Parent, Vector3 Position, Vector3 Euler, int Bone);

    // The head turns on "Head"; its mesh, the jaw and the eyes ride "HeadMesh" (which a burst head switches off).
    // The bones run from what is nearest a player the zombie comes at (the forearms held out, the arms, the
    // face) to what is behind it, so the body's own triangles mostly hide each other before they are shaded.
    static Pivot[] Layout(ZombieLook look)
    {
        float w = look.Width;
        return
        [
            new("Hips", -1, new Vector3(0f, ZombieRig.HipHeight, 0f), Vector3.Zero, 7),
            new("Torso", 0, new Vector3(0f, 0.08f, 0f), new Vector3(look.Hunch, 0f, 0f), 6),
            new("Head", 1, new Vector3(0f, 0.6f, 0f), new Vector3(-look.Hunch * 0.6f, 0f, 8f), -1),
            new("HeadMesh", 2, Vector3.Zero, Vector3.Zero, 5),
            // The jaw hangs a little open at rest; the clips open it wider on moans and blows.
            new("Jaw", 3, new Vector3(0f, 0.075f, 0.02f), new Vector3(ZombieRig.JawRest, 0f, 0f), 4),
            new("ArmL", 1, new Vector3(-0.26f * w, 0.5f, 0f), new Vector3(-75f, 0f, 6f), 2),
            new("ForearmL", 5, new Vector3(0f, -0.3f, 0f), new Vector3(-10f, 0f, 0f), 0),
            new("LegL", 0, new Vector3(-0.1f * w, -0.05f, 0f), Vector3.Zero, 10),
            new("ShinL", 7, new Vector3(0f, -0.45f, 0f), Vector3.Zero, 8),
            new("ArmR", 1, new Vector3(0.26f * w, 0.5f, 0f), new Vector3(-75f, 0f, -6f), 3),
            new("ForearmR", 9, new Vector3(0f, -0.3f, 0f), new Vector3(-10f, 0f, 0f), 1),
            new("LegR", 0, new Vector3(0.1f * w, -0.05f, 0f), Vector3.Zero, 11),
            new("ShinR", 11, new Vector3(0f, -0.45f, 0f), Vector3.Zero, 9),
        ];
    }

    // The limbs by bone (see the layout).
    static Mesh[] Limbs(ZombieParts p) => [p.Forearms[0], p.Forearms[1], p.Arms[0], p.Arms[1], p.Jaw, p.Head, p.Torso, p.Hips, p.Shins[0], p.Shins[1], p.Legs[0], p.Legs[1]];

    // The distant levels, in the order the renderer's LODs take them.
    static readonly (BodyDetail Detail, float From, string Name)[] DistantLevels =
        [(BodyDetail.Mid, MidBodyDistance, "Mid"), (BodyDetail.Far, FarBodyDistance, "Far"), (BodyDetail.Farthest, FarthestBodyDistance, "Farthest")];

    // The moon's map takes the far body (a renderer's LOD index counts the near body as 0).
    static readonly int DirectionalShadowLevel = 1 + Array.FindIndex(DistantLevels, l => l.Detail == BodyDetail.Far);

    sealed record Kit(Pivot[] Layout, Mesh Body, MeshLod[] DistantBodies, ZombieParts Parts, ZombieParts[] Distant,
        Material BodyMaterial, Material Eyes, Material? Glow);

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
            Pivot[] layout = Layout(look);
            ZombieParts near = new(look);
            ZombieParts[] distant = [.. DistantLevels.Select(l => new ZombieParts(look, l.Detail))];
            MeshLod[] bodies = [.. DistantLevels.Select((l, i) => new MeshLod(Mesh.Skinned($"{look.Name} {l.Name} Body", Limbs(distant[i])), l.From))];
            kit = new Kit(layout, Mesh.Skinned(look.Name + " Body", Limbs(near)), bodies, near, distant, body, eyes, glow);
            kits.Add(look.Name, kit);
            return kit;
        }
    }

    public static ZombieBody Build(Transform parent, ZombieLook look)
    {
        Kit kit = KitOf(look);
        var model = new SceneObject("Model", parent);
        model.Transform.LocalScale = new Vector3(look.Height);

        var pivots = new SceneObject[kit.Layout.Length];
        var bones = new Transform[kit.Body.BoneCount];
        for (int i = 0; i < kit.Layout.Length; i++)
        {
            Pivot p = kit.Layout[i];
            var pivot = new SceneObject(p.Name, p.Parent < 0 ? model.Transform : pivots[p.Parent].Transform);
            pivot.Transform.LocalPosition = p.Position;
            pivot.Transform.LocalRotation = Rotation.Euler(p.Euler);
            pivots[i] = pivot;
            if (p.Bone >= 0) bones[p.Bone] = pivot.Transform;
        }
        var bodyObject = new SceneObject(BodyName, model.Transform);
        bodyObject.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = kit.Body;
            r.Bones = bones;
            r.SharedMaterial = kit.BodyMaterial;
            WithDistantLevels(r, kit.DistantBodies);
        });

        SceneObject torso = pivots[1], head = pivots[2], headMesh = pivots[3];
        if (kit.Parts.Glow != null && kit.Glow != null)
            Shape(torso, kit.Parts.Glow, kit.Glow, [.. kit.Distant.Select((p, i) => new MeshLod(p.Glow!, DistantLevels[i].From))]);
        Shape(headMesh, kit.Parts.Eyes, kit.Eyes).MaxDistance = EyesDrawDistance;
        var eye = new SceneObject("Eye", head.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.16f, 0.1f);
        return new ZombieBody(model, head, headMesh, eye);
    }

    static MeshRenderer Shape(SceneObject pivot, Mesh mesh, Material material, MeshLod[]? distant = null)
    {
        var part = new SceneObject("Mesh", pivot.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        if (distant != null) WithDistantLevels(renderer, distant);
        return renderer;
    }

    static void WithDistantLevels(MeshRenderer renderer, MeshLod[] distant)
    {
        renderer.Lods = distant;
        renderer.DirectionalShadowLod = DirectionalShadowLevel;
        renderer.SpotShadowCoarserFrom = SpotShadowCoarserDistance;
    }
}
