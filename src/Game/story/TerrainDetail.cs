using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The grass and dry weeds of an outdoor ground, in square patches. <see cref="detailObjectDensity"/> keeps that
/// share of the tufts of each patch, and patches farther from the camera than <see cref="detailObjectDistance"/>
/// are not drawn, which is what the quality levels trade for frame time.
/// </summary>
public sealed class TerrainDetail : Behaviour
{
    public float detailObjectDistance = 80f;
    public float detailObjectDensity = 1f;
    public Vector2 size = new(60f, 60f);
    public float patchSize = 6f;
    public int tuftsPerPatch = 120;
    public Material? material;
    public ulong seed = 7;

    readonly List<(MeshRenderer renderer, Vector3 centre, Mesh[] byDensity)> patches = new();
    const int DensitySteps = 10;

    protected override void Start()
    {
        var random = new RandomSource(seed);
        int nx = Math.Max(1, (int)(size.X / patchSize)), nz = Math.Max(1, (int)(size.Y / patchSize));
        for (int x = 0; x < nx; x++)
            for (int z = 0; z < nz; z++)
            {
                var centre = new Vector3((x + 0.5f) * patchSize - size.X * 0.5f, 0f, (z + 0.5f) * patchSize - size.Y * 0.5f);
                var obj = new SceneObject($"Detail {x},{z}", Transform);
                obj.Transform.LocalPosition = centre;
                Mesh[] meshes = BuildPatch(random);
                MeshRenderer renderer = obj.AddComponent<MeshRenderer>(r =>
                {
                    r.SharedMaterial = material;
                    r.CastShadows = false;
                });
                patches.Add((renderer, centre, meshes));
            }
    }

    /// <summary>The patch at every density step: step k holds the first k/10 of the same tufts, so thinning never moves grass.</summary>
    Mesh[] BuildPatch(RandomSource random)
    {
        var tufts = new (Vector3 at, float height, float turn, Color tint)[tuftsPerPatch];
        for (int i = 0; i < tufts.Length; i++)
        {
            float shade = random.Range(0.55f, 1f);
            tufts[i] = (new Vector3(random.Range(-0.5f, 0.5f) * patchSize, 0f, random.Range(-0.5f, 0.5f) * patchSize),
                random.Range(0.25f, 0.6f), random.Range(0f, MathF.PI), new Color(0.42f * shade, 0.45f * shade, 0.3f * shade));
        }
        var meshes = new Mesh[DensitySteps + 1];
        for (int step = 1; step <= DensitySteps; step++)
        {
            var builder = new MeshBuilder();
            int count = tufts.Length * step / DensitySteps;
            for (int i = 0; i < count; i++) AddTuft(builder, tufts[i]);
            meshes[step] = builder.Build("Grass patch");
        }
        meshes[0] = meshes[1];
        return meshes;
    }

    static void AddTuft(MeshBuilder builder, (Vector3 at, float height, float turn, Color tint) tuft)
    {
        // Two crossed blades, each a thin triangle leaning a little.
        for (int blade = 0; blade < 2; blade++)
        {
            float angle = tuft.turn + blade * MathF.PI * 0.5f;
            var side = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.12f;
            var normal = Vector3.Normalize(Vector3.Cross(side, Vector3.UnitY));
            int a = builder.Vertex(tuft.at - side, normal, new Vector2(0, 0), tuft.tint);
            int b = builder.Vertex(tuft.at + side, normal, new Vector2(1, 0), tuft.tint);
            int c = builder.Vertex(tuft.at + new Vector3(normal.X * 0.06f, tuft.height, normal.Z * 0.06f), normal, new Vector2(0.5f, 1), tuft.tint);
            builder.RawTriangle(a, b, c);
            builder.RawTriangle(a, c, b);
        }
    }

    protected override void LateUpdate()
    {
        Vector3 eye = Camera.Main?.Transform.Position ?? Transform.Position;
        int step = Math.Clamp((int)MathF.Round(detailObjectDensity * DensitySteps), 0, DensitySteps);
        float reach = detailObjectDistance * detailObjectDistance;
        foreach (var (renderer, centre, meshes) in patches)
        {
            bool near = step > 0 && Vector3.DistanceSquared(eye, Transform.Position + centre) <= reach;
            if (renderer.Enabled != near) renderer.Enabled = near;
            if (near && renderer.Mesh != meshes[step]) renderer.Mesh = meshes[step];
        }
    }

    /// <summary>Patches drawn this frame, and the tufts in them (the figures the quality levels change).</summary>
    public (int patches, int tufts) Drawn()
    {
        int p = 0, t = 0;
        int step = Math.Clamp((int)MathF.Round(detailObjectDensity * DensitySteps), 0, DensitySteps);
        foreach (var (renderer, _, _) in patches)
            if (renderer.Enabled) { p++; t += tuftsPerPatch * step / DensitySteps; }
        return (p, t);
    }
}
