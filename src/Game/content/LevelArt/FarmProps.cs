/*
 * Builds small farm props in code, each from a few primitive boxes, tubes and balls hung under one
 * object. Most methods create a fresh root standing on y = 0 and leave its placing to the caller;
 * Key instead hangs its pivot under a parent it is given. The methods keep no state between calls
 * and share surfaces through LevelMaterials, so editing one of those materials changes other props
 * too. Positions are part centres, so a part's underside is its y less half its height, and
 * stacked parts depend on each other's numbers.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.LevelArt;

/// <summary>The farm's furniture and yard: dead trees, a kitchen table, a bed, hay, crates, the shed's workbench, a lantern.</summary>
public static class FarmProps
{
    /// <summary>A leafless tree: a leaning trunk and crooked branches, snow in the forks.</summary>
    public static SceneObject DeadTree(int seed)
    {
        // The random draws come in a fixed order: lean first, then yaw and pitch for each branch.
        // One seed therefore gives one tree, and adding or moving a draw reshapes the trees of
        // existing seeds.
        var tree = new SceneObject("Dead Tree");
        var rng = new Random(seed);
        float lean = (float)rng.NextDouble() * 8f - 4f;
        // Tubes lie along z, so -90 degrees stands the trunk upright, and lean tips it by up to 4
        // degrees either way. Half of the 3.6 length as centre height puts its foot at the ground.
        ModelParts.Tube(tree.Transform, "Trunk", LevelMaterials.Bark, new Vector3(0f, 1.8f, 0f), 0.2f, 3.6f, new Vector3(-90f + lean, 0f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // A negative pitch points the branch upward, here by 35 to 65 degrees. Higher branches
            // are shorter and thinner: the first starts at y = 2 with length 1.4 and radius 0.06,
            // the last at y = 3.8 with length 0.8 and radius 0.036.
            float y = 2f + i * 0.45f, yaw = (float)rng.NextDouble() * 360f, pitch = -35f - (float)rng.NextDouble() * 30f;
            float len = 1.4f - i * 0.15f;
            Quaternion q = Rotation.Euler(pitch, yaw, 0f);
            // The tube is placed by its middle, so the centre is pushed half a length out along
            // the branch's own direction, 0.7 for the first one. That keeps the inner end on the
            // tree's axis. The rotation here must match the Euler angles given to Tube, or the
            // branch comes away from that point.
            Vector3 mid = new Vector3(0f, y, 0f) + Vector3.Transform(new Vector3(0f, 0f, len * 0.5f), q);
            ModelParts.Tube(tree.Transform, "Branch", LevelMaterials.Bark, mid, 0.06f - i * 0.006f, len, new Vector3(pitch, yaw, 0f));
        }
        ModelParts.Box(tree.Transform, "Snow Crust", LevelMaterials.Snow, new Vector3(0f, 0.04f, 0f), new Vector3(0.9f, 0.08f, 0.9f), new Vector3(0f, 20f, 0f));
        return tree;
    }

    public static SceneObject KitchenTable()
    {
        var table = new SceneObject("Kitchen Table");
        ModelParts.Box(table.Transform, "Top", LevelMaterials.FloorBoards, new Vector3(0f, 0.78f, 0f), new Vector3(1.6f, 0.06f, 0.9f));
        // Legs reach y = 0.76 and the top's underside is at 0.75, so they sink 0.01 into the board
        // and leave no gap.
        foreach (var (x, z) in new[] { (-0.72f, -0.38f), (0.72f, -0.38f), (-0.72f, 0.38f), (0.72f, 0.38f) })
            ModelParts.Box(table.Transform, "Leg", LevelMaterials.FloorBoards, new Vector3(x, 0.38f, z), new Vector3(0.07f, 0.76f, 0.07f));
        ModelParts.Box(table.Transform, "Chair", LevelMaterials.FloorBoards, new Vector3(0.3f, 0.45f, 0.8f), new Vector3(0.45f, 0.05f, 0.45f), new Vector3(0f, 0f, 80f));
        ModelParts.Ball(table.Transform, "Bowl", LevelMaterials.Plaster, new Vector3(-0.4f, 0.84f, 0.1f), new Vector3(0.25f, 0.08f, 0.25f));
        return table;
    }

    /// <summary>
    /// The head end is toward -z, where the headboard stands.
    /// </summary>
    public static SceneObject Bed()
    {
        var bed = new SceneObject("Bed");
        ModelParts.Box(bed.Transform, "Frame", LevelMaterials.FloorBoards, new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.3f, 2f));
        ModelParts.Box(bed.Transform, "Mattress", LevelMaterials.Cloth, new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.14f, 1.9f));
        ModelParts.Box(bed.Transform, "Headboard", LevelMaterials.FloorBoards, new Vector3(0f, 0.65f, -0.98f), new Vector3(1.1f, 0.9f, 0.06f));
        // The mattress ends at y = 0.52 and the stain fills 0.52 to 0.53, a thin slab lying on it.
        // Raise or thicken the mattress and the stain must move as well.
        ModelParts.Box(bed.Transform, "Stain", Palette.BloodStain, new Vector3(0.1f, 0.525f, 0.2f), new Vector3(0.5f, 0.01f, 0.6f));
        return bed;
    }

    public static SceneObject HayBale()
    {
        var hay = new SceneObject("Hay Bale");
        ModelParts.Box(hay.Transform, "Bale", LevelMaterials.Hay, new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 0.8f));
        // Starts at y = 0.8, exactly where the lower bale ends; the shift and 12 degree turn keep
        // the two from reading as one block.
        ModelParts.Box(hay.Transform, "Bale Top", LevelMaterials.Hay, new Vector3(0.1f, 1.1f, 0f), new Vector3(1.1f, 0.6f, 0.75f), new Vector3(0f, 12f, 0f));
        return hay;
    }

    public static SceneObject Crates()
    {
        var crates = new SceneObject("Crates");
        ModelParts.Box(crates.Transform, "Crate", LevelMaterials.BarnBoards, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        // Rests on the lower crate's top: 0.95 less half of 0.5 is 0.7.
        ModelParts.Box(crates.Transform, "Crate Top", LevelMaterials.BarnBoards, new Vector3(0.05f, 0.95f, 0.05f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 25f, 0f));
        return crates;
    }

    public static SceneObject Workbench()
    {
        var bench = new SceneObject("Workbench");
        ModelParts.Box(bench.Transform, "Top", LevelMaterials.BarnBoards, new Vector3(0f, 0.86f, 0f), new Vector3(1.8f, 0.08f, 0.8f));
        foreach (var (x, z) in new[] { (-0.82f, -0.33f), (0.82f, -0.33f), (-0.82f, 0.33f), (0.82f, 0.33f) })
            ModelParts.Box(bench.Transform, "Leg", LevelMaterials.BarnBoards, new Vector3(x, 0.41f, z), new Vector3(0.08f, 0.82f, 0.08f));
        // The bench top ends at y = 0.9, which is also the vice's underside (0.96 - 0.06).
        ModelParts.Box(bench.Transform, "Vice", LevelMaterials.Iron, new Vector3(0.7f, 0.96f, 0.3f), new Vector3(0.16f, 0.12f, 0.14f));
        ModelParts.Box(bench.Transform, "Shelf", LevelMaterials.BarnBoards, new Vector3(0f, 0.2f, 0f), new Vector3(1.7f, 0.04f, 0.7f));
        return bench;
    }

    /// <summary>A storm lantern with a small warm flame; its light flickers when a flicker is added.</summary>
    public static SceneObject Lantern(float intensity = 0.9f)
    {
        var lantern = new SceneObject("Lantern");
        ModelParts.Box(lantern.Transform, "Base", LevelMaterials.Iron, new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.06f, 0.16f));
        // Unlit glass only looks bright; the light on the surroundings comes from the Light
        // component below. Each lantern gets its own glass material, because Glow creates one per
        // call.
        ModelParts.Box(lantern.Transform, "Glass", LevelMaterials.Glow("Lantern Flame", new Color(1f, 0.62f, 0.25f)), new Vector3(0f, 0.14f, 0f), new Vector3(0.1f, 0.16f, 0.1f));
        ModelParts.Box(lantern.Transform, "Cap", LevelMaterials.Iron, new Vector3(0f, 0.25f, 0f), new Vector3(0.14f, 0.05f, 0.14f));
        // The light sits at y = 0.3, just above the cap, which ends at 0.275. Its child object is
        // named "Flame", apart from the glass box.
        ModelParts.Pivot(lantern.Transform, "Flame", new Vector3(0f, 0.3f, 0f)).AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.62f, 0.3f);
            l.Intensity = intensity;
            l.Range = 7f;
        });
        return lantern;
    }

    /// <summary>The yard's well: a ring of field stone, two posts and the beam its rope hangs from.</summary>
    public static SceneObject Well()
    {
        var well = new SceneObject("Well");
        ModelParts.Tube(well.Transform, "Ring", LevelMaterials.FieldStone, new Vector3(0f, 0.4f, 0f), 0.75f, 0.8f, new Vector3(-90f, 0f, 0f));
        // The shaft is raised 0.01 above the ring, so its dark end shows at y = 0.81 over the
        // stone's 0.8. Being unlit, it stays near black even beside a lamp, which makes a solid
        // shape pass for a hole.
        ModelParts.Tube(well.Transform, "Shaft", LevelMaterials.Glow("Well Dark", new Color(0.01f, 0.01f, 0.012f)), new Vector3(0f, 0.41f, 0f), 0.62f, 0.8f, new Vector3(-90f, 0f, 0f));
        // Posts run from y = 0.4 to 1.8, so their feet are buried in the stone ring and their
        // heads end inside the beam.
        foreach (float x in new[] { -0.7f, 0.7f })
            ModelParts.Box(well.Transform, "Post", LevelMaterials.BarnBoards, new Vector3(x, 1.1f, 0f), new Vector3(0.1f, 1.4f, 0.1f));
        ModelParts.Box(well.Transform, "Beam", LevelMaterials.BarnBoards, new Vector3(0f, 1.8f, 0f), new Vector3(1.6f, 0.12f, 0.12f));
        // Hangs from y = 1.8, inside the beam, down to 0.6, below the shaft's top at 0.81, so the
        // lower end vanishes in the dark.
        ModelParts.Box(well.Transform, "Rope", LevelMaterials.Bark, new Vector3(0f, 1.2f, 0f), new Vector3(0.025f, 1.2f, 0.025f));
        ModelParts.Box(well.Transform, "Snow Cap", LevelMaterials.Snow, new Vector3(0f, 1.88f, 0f), new Vector3(1.62f, 0.05f, 0.16f));
        return well;
    }

    /// <summary>The gate key on a loop of twine.</summary>
    public static SceneObject Key(Transform parent)
    {
        // The pivot sits at the parent's origin with the bow centred over it and the shank
        // pointing along +z, so the key turns about its bow.
        SceneObject key = ModelParts.Pivot(parent, "Gate Key Model", Vector3.Zero);
        ModelParts.Box(key.Transform, "Bow", LevelMaterials.Chrome, new Vector3(0f, 0.02f, 0f), new Vector3(0.06f, 0.015f, 0.06f));
        ModelParts.Box(key.Transform, "Shank", LevelMaterials.Chrome, new Vector3(0f, 0.02f, 0.08f), new Vector3(0.015f, 0.012f, 0.12f));
        ModelParts.Box(key.Transform, "Bit", LevelMaterials.Chrome, new Vector3(0.015f, 0.02f, 0.13f), new Vector3(0.03f, 0.012f, 0.02f));
        return key;
    }
}
