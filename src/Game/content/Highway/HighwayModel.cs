using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models;
using L = Gravenmoor.Game.Content.Highway.HighwayLayout;

namespace Gravenmoor.Game.Content.Highway;

/// <summary>
/// Builds one tile of the frozen highway along +Z from its origin: iced asphalt with worn lane paint,
/// snow shoulders, a ground slab, the dead forest on both sides behind an invisible wall, wrecked cars
/// pushed off the road and a few street lamps. Each variant places its trees, cars and lamps its own way.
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
        var slab = new SceneObject("Ground Collider", tile) { Layer = Layers.Ground };
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, mid);
        slab.AddComponent<BoxCollider>(c => c.Size = new Vector3(90f, 1f, L.TileLength));

        LanePaint(tile);
        Walls(tile);
        Trees(tile, rnd);
        Cars(tile, rnd);
        Lamps(tile, rnd);
    }

    // The centre line, dashed, and the edge lines, broken where the ice has worn them away.
    static void LanePaint(Transform tile)
    {
        for (float z = 4f; z < L.TileLength; z += 12f)
            ModelParts.Box(tile, "Dash", HighwayMaterials.LanePaint, new Vector3(0f, 0.015f, z), new Vector3(0.15f, 0.01f, 4f));
        foreach (float side in new[] { -1f, 1f })
            for (float z = 0f; z < L.TileLength; z += 40f)
                ModelParts.Box(tile, "Edge Line", HighwayMaterials.LanePaint, new Vector3(side * (L.RoadHalfWidth - 0.3f), 0.015f, z + 15f), new Vector3(0.12f, 0.01f, 28f));
    }

    static void Walls(Transform tile)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Tree Line Wall", tile);
            wall.Transform.LocalPosition = new Vector3(side * (L.StripHalfWidth + 0.5f), 1.5f, L.TileLength / 2f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 3f, L.TileLength));
        }
    }

    // Bare, black trunks with a few crooked limbs, capped with snow, thick behind the wall.
    static void Trees(Transform tile, Random rnd)
    {
        foreach (float side in new[] { -1f, 1f })
            for (float z = 2f; z < L.TileLength; z += 7f + (float)rnd.NextDouble() * 6f)
            {
                float x = side * (L.StripHalfWidth + 1.5f + (float)rnd.NextDouble() * 10f);
                float height = 6f + (float)rnd.NextDouble() * 6f;
                SceneObject tree = ModelParts.Pivot(tile, "Dead Tree", new Vector3(x, 0f, z), new Vector3(0f, (float)rnd.NextDouble() * 360f, 0f));
                ModelParts.Box(tree.Transform, "Trunk", HighwayMaterials.Bark, new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f),
                    new Vector3((float)rnd.NextDouble() * 6f - 3f, 0f, (float)rnd.NextDouble() * 6f - 3f));
                float limb = height * (0.5f + (float)rnd.NextDouble() * 0.3f);
                ModelParts.Box(tree.Transform, "Limb", HighwayMaterials.Bark, new Vector3(0.7f, limb, 0f), new Vector3(1.8f, 0.14f, 0.14f), new Vector3(0f, 0f, 35f));
                ModelParts.Box(tree.Transform, "Snow", HighwayMaterials.SnowCap, new Vector3(0f, 0.2f, 0f), new Vector3(0.9f, 0.4f, 0.9f));
            }
    }

    // Wrecks pushed onto the shoulders, some of them half on the road.
    static void Cars(Transform tile, Random rnd)
    {
        for (float z = 30f + (float)rnd.NextDouble() * 30f; z < L.TileLength - 20f; z += 45f + (float)rnd.NextDouble() * 40f)
        {
            float side = rnd.Next(2) == 0 ? -1f : 1f;
            float yaw = (float)rnd.NextDouble() * 40f - 20f;
            SceneObject car = ModelParts.Pivot(tile, "Wreck", new Vector3(side * 8.6f, 0f, z), new Vector3(0f, yaw, 0f));
            car.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.8f, 1.4f, 4.2f);
                c.Center = new Vector3(0f, 0.7f, 0f);
            });
            Material body = rnd.Next(2) == 0 ? HighwayMaterials.Rust : HighwayMaterials.CarPaint;
            ModelParts.Box(car.Transform, "Body", body, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.7f, 4.2f));
            ModelParts.Box(car.Transform, "Cabin", body, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f));
            ModelParts.Box(car.Transform, "Windows", HighwayMaterials.DarkGlass, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.62f, 0.42f, 2.0f));
            ModelParts.Box(car.Transform, "Snow", HighwayMaterials.SnowCap, new Vector3(0f, 1.47f, -0.3f), new Vector3(1.5f, 0.1f, 2.0f));
        }
    }

    // A street lamp or two still burning on the generator of a service station long gone.
    static void Lamps(Transform tile, Random rnd)
    {
        for (int i = 0; i < 2; i++)
        {
            float z = 60f + i * 170f + (float)rnd.NextDouble() * 40f;
            float side = i % 2 == 0 ? -1f : 1f;
            SceneObject lamp = ModelParts.Pivot(tile, "Street Lamp", new Vector3(side * (L.RoadHalfWidth + 1.6f), 0f, z));
            ModelParts.Box(lamp.Transform, "Pole", HighwayMaterials.Post, new Vector3(0f, 3.5f, 0f), new Vector3(0.18f, 7f, 0.18f));
            ModelParts.Box(lamp.Transform, "Arm", HighwayMaterials.Post, new Vector3(-side * 1f, 6.9f, 0f), new Vector3(2f, 0.12f, 0.12f));
            SceneObject head = ModelParts.Pivot(lamp.Transform, "Lamp Head", new Vector3(-side * 1.9f, 6.75f, 0f));
            ModelParts.Box(head.Transform, "Glow", HighwayMaterials.LampGlow, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.3f));
            head.AddComponent<Light>(l =>
            {
                l.Color = new Color(1f, 0.72f, 0.42f);
                l.Intensity = 1.6f;
                l.Range = 16f;
            });
        }
    }
}
