using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using L = Gravenmoor.Game.Content.Highway.HighwayLayout;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>
/// Builds one tile of the frozen highway along +Z from its origin: iced asphalt with worn lane paint,
/// snow shoulders, the dead forest on both sides, wrecked cars pushed off the road and a few street
/// lamps. Each variant places its trees, cars and lamps its own way. A tile is only what is seen: what
/// the player stands on and runs between rides along with the player (<see cref="BuildStripGround"/>),
/// so bringing a tile up or taking it away touches no physics at all.
/// </summary>
public static class HighwayModel
{
    static readonly Mesh roadMesh = MeshPrimitives.Plane(L.RoadHalfWidth * 2f, L.TileLength, 8, 1f, "Road");
    static readonly Mesh shoulderMesh = MeshPrimitives.Plane(40f, L.TileLength, 8, 1f, "Shoulder");

    public static void BuildTile(Transform tile, int variant)
    {
        var rnd = new Random(7919 * (variant + 1));
        float mid = L.TileLength / 2f;
        ModelParts.Shape(tile, "Road", roadMesh, HighwayMaterials.Asphalt, new Vector3(0f, 0.01f, mid)).Layer = Layers.Ground;
        foreach (float side in new[] { -1f, 1f })
            ModelParts.Shape(tile, "Shoulder", shoulderMesh, HighwayMaterials.Snow, new Vector3(side * (L.RoadHalfWidth + 20f), 0f, mid)).Layer = Layers.Ground;

        var scenery = new SceneryBatch();
        LanePaint(scenery);
        Trees(scenery, rnd);
        Cars(scenery, rnd);
        Lamps(tile, scenery, rnd);
        scenery.Build(tile, "Scenery");
    }

    // The centre line, dashed, and the edge lines, broken where the ice has worn them away.
    static void LanePaint(SceneryBatch scenery)
    {
        for (float z = 4f; z < L.TileLength; z += 12f)
            scenery.Box(HighwayMaterials.LanePaint, new Vector3(0f, 0.015f, z), new Vector3(0.15f, 0.01f, 4f));
        foreach (float side in new[] { -1f, 1f })
            for (float z = 0f; z < L.TileLength; z += 40f)
                scenery.Box(HighwayMaterials.LanePaint, new Vector3(side * (L.RoadHalfWidth - 0.3f), 0.015f, z + 15f), new Vector3(0.12f, 0.01f, 28f));
    }

    // Bare, black trunks with a few crooked limbs, capped with snow, thick behind the wall.
    static void Trees(SceneryBatch scenery, Random rnd)
    {
        foreach (float side in new[] { -1f, 1f })
            for (float z = 2f; z < L.TileLength; z += 7f + (float)rnd.NextDouble() * 6f)
            {
                float x = side * (L.StripHalfWidth + 1.5f + (float)rnd.NextDouble() * 10f);
                float height = 6f + (float)rnd.NextDouble() * 6f;
                var tree = SceneryBatch.Frame(new Vector3(x, 0f, z), (float)rnd.NextDouble() * 360f);
                scenery.Box(HighwayMaterials.Bark, new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f),
                    new Vector3((float)rnd.NextDouble() * 6f - 3f, 0f, (float)rnd.NextDouble() * 6f - 3f), tree);
                float limb = height * (0.5f + (float)rnd.NextDouble() * 0.3f);
                scenery.Box(HighwayMaterials.Bark, new Vector3(0.7f, limb, 0f), new Vector3(1.8f, 0.14f, 0.14f), new Vector3(0f, 0f, 35f), tree);
                scenery.Box(HighwayMaterials.SnowCap, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f), null, tree);
            }
    }

    // Wrecks pushed off the road, just beyond the tree line's wall.
    static void Cars(SceneryBatch scenery, Random rnd)
    {
        for (float z = 30f + (float)rnd.NextDouble() * 30f; z < L.TileLength - 20f; z += 45f + (float)rnd.NextDouble() * 40f)
        {
            float side = rnd.Next(2) == 0 ? -1f : 1f;
            float yaw = (float)rnd.NextDouble() * 40f - 20f;
            Vector3 at = new(side * (L.StripHalfWidth + 1.7f), 0f, z);
            var frame = SceneryBatch.Frame(at, yaw);
            Material body = rnd.Next(2) == 0 ? HighwayMaterials.Rust : HighwayMaterials.CarPaint;
            scenery.Box(body, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.7f, 4.2f), null, frame);
            scenery.Box(body, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), null, frame);
            scenery.Box(HighwayMaterials.DarkGlass, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.62f, 0.42f, 2.0f), null, frame);
            scenery.Box(HighwayMaterials.SnowCap, new Vector3(0f, 1.47f, -0.3f), new Vector3(1.5f, 0.1f, 2.0f), null, frame);
        }
    }

    // A street lamp or two still burning on the generator of a service station long gone.
    static void Lamps(Transform tile, SceneryBatch scenery, Random rnd)
    {
        for (int i = 0; i < 2; i++)
        {
            float z = 60f + i * 170f + (float)rnd.NextDouble() * 40f;
            float side = i % 2 == 0 ? -1f : 1f;
            Vector3 foot = new(side * (L.RoadHalfWidth + 1.6f), 0f, z);
            scenery.Box(HighwayMaterials.Post, foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.18f, 7f, 0.18f));
            scenery.Box(HighwayMaterials.Post, foot + new Vector3(-side * 1f, 6.9f, 0f), new Vector3(2f, 0.12f, 0.12f));
            scenery.Box(HighwayMaterials.LampGlow, foot + new Vector3(-side * 1.9f, 6.75f, 0f), new Vector3(0.5f, 0.12f, 0.3f));
            SceneObject head = ModelParts.Pivot(tile, "Street Lamp", foot + new Vector3(-side * 1.9f, 6.6f, 0f));
            head.AddComponent<Light>(l =>
            {
                l.Color = new Color(1f, 0.72f, 0.42f);
                l.Intensity = 1.6f;
                l.Range = 16f;
            });
        }
    }

    /// <summary>The ground slab and the tree line's invisible walls, built to ride along the strip with the player.</summary>
    public static void BuildStripGround(Transform ground)
    {
        var slab = new SceneObject("Ground Collider", ground) { Layer = Layers.Ground };
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>(c => c.Size = new Vector3(90f, 1f, L.TileLength));
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Tree Line Wall", ground);
            wall.Transform.LocalPosition = new Vector3(side * (L.StripHalfWidth + 0.5f), 1.5f, 0f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 3f, L.TileLength));
        }
    }
}
