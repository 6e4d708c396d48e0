using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Content.Textures;

namespace Gravenmoor.Game.Enemies;

/// <summary>
/// Blood that stays: a shot through an enemy throws a splat on the wall or floor behind it and drips one at
/// its feet. Each stays <see cref="Lifetime"/> seconds; past <see cref="MaxDecals"/> the oldest goes first.
/// One per scene, made on the first hit. Random sizes and turns come from the particles' numbers, so blood
/// never shifts the game's own sequence.
/// </summary>
public sealed class BloodDecals : Behaviour
{
    public const float Lifetime = 45f;
    public const int MaxDecals = 48;

    /// <summary>How far behind the hit blood can reach, and how far below it the floor may be.</summary>
    public const float Reach = 3.5f, FloorReach = 2.5f;

    const int Splats = 4;
    const int SurfaceMask = Physics.DefaultRaycastLayers & ~(1 << Layers.Enemy) & ~(1 << Layers.Player);

    static Material[]? materials;
    static readonly Mesh quad = MeshPrimitives.Quad();

    readonly Queue<(SceneObject Decal, double Since)> decals = new();

    public int Count => decals.Count;

    /// <summary>Splatters the surfaces behind and below <paramref name="point"/>, hit by a shot going along <paramref name="direction"/>.</summary>
    public static void Splash(Vector3 point, Vector3 direction)
    {
        BloodDecals decals = SceneObject.FindObjectOfType<BloodDecals>() ?? new SceneObject("Blood Decals").AddComponent<BloodDecals>();
        decals.Throw(point, direction);
    }

    void Throw(Vector3 point, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f) return;
        direction = Vector3.Normalize(direction);
        if (Physics.Raycast(point, direction, out RaycastHit behind, Reach, SurfaceMask)) Place(behind.Point, behind.Normal, 0.35f, 0.7f);
        if (Physics.Raycast(point, -Vector3.UnitY, out RaycastHit floor, FloorReach, SurfaceMask)) Place(floor.Point, floor.Normal, 0.2f, 0.45f);
    }

    void Place(Vector3 point, Vector3 normal, float minSize, float maxSize)
    {
        var random = RenderSystem.Of(SceneObject.World).ParticleRandom;
        Material[] kinds = materials ??= Enumerable.Range(0, Splats).Select(i => new Material(ShaderKind.Cutout, "Blood Splat " + i)
        {
            MainTexture = SurfaceTextures.BloodSplat(17 + i), Cutoff = 0.4f, Specular = 0.6f,
        }).ToArray();
        while (decals.Count >= MaxDecals) Destroy(decals.Dequeue().Decal);

        var decal = new SceneObject("Blood Splat");
        // The quad faces -Z: turned so it looks out of the surface, spun about the normal, lifted off it a hair.
        Quaternion facing = Rotation.LookRotation(-normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        decal.Transform.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(0f, MathF.Tau));
        decal.Transform.Position = point + normal * (0.006f + 0.0004f * decals.Count);
        float size = random.Range(minSize, maxSize);
        decal.Transform.LocalScale = new Vector3(size, size, 1f);
        decal.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = quad;
            r.SharedMaterial = kinds[(int)random.Range(0f, Splats - 0.001f)];
            r.CastShadows = false;
        });
        decals.Enqueue((decal, Time.NowAsDouble));
    }

    protected override void Update()
    {
        while (decals.Count > 0 && (Time.NowAsDouble - decals.Peek().Since >= Lifetime || !decals.Peek().Decal.Exists()))
        {
            SceneObject old = decals.Dequeue().Decal;
            if (old.Exists()) Destroy(old);
        }
    }
}
