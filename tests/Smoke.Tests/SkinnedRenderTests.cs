/*
 * Checks in the gathered frame data, without a window, that a mesh whose parts each follow one
 * bone is drawn, shadowed and culled by where the bones stand and not by where its own object is.
 * Build places the object behind the camera and its bones in front, then starts the loop and steps
 * it once. Each test changes a bone or the renderer, steps again and looks the mesh up through
 * Drawn. The last test mainly covers how a combined mesh numbers and validates its bones.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>A rigid-skinned mesh in the render data: drawn where its bones are, culled by its pose, lost bones gone.</summary>
public class SkinnedRenderTests
{
    /// <summary>
    /// Does not dispose the world itself, so each test takes World in a using of its own right
    /// after Build.
    /// </summary>
    sealed record Rig(World World, GameLoop Loop, RenderSystem Render, MeshRenderer Body, Transform Upper, Transform Lower);

    // A camera at the origin looking along +Z under a moon. The body's own object stands 10 m behind the
    // camera; its two bones (a box each) stand 6 m ahead of it, so only a pose-aware cull keeps it in view.
    static Rig Build()
    {
        MeshRenderer? body = null;
        Transform? upper = null, lower = null;
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Test", _ =>
        {
            // The moon has to shine for the scene to have a moon shadow map, whose casters the
            // tests inspect.
            RenderSystem.Of(world).Settings.Apply(new LightingPreset("Night") { SunIntensity = 0.3f, SunDirection = new Vector3(0.4f, -0.8f, 0.4f) });
            new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var root = new SceneObject("Body");
            root.Transform.Position = new Vector3(0f, 0f, -10f);
            // Upper ends up at z = -10 + 16 = 6 and y = 1, and Lower, its child, 2 m along X from
            // there at (2, 1, 6).
            upper = new SceneObject("Upper", root.Transform).Transform;
            upper.LocalPosition = new Vector3(0f, 1f, 16f);
            lower = new SceneObject("Lower", upper).Transform;
            lower.LocalPosition = new Vector3(2f, 0f, 0f);
            body = root.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.CombineRigid("Body", [MeshPrimitives.Cube(), MeshPrimitives.Cube()]);
                r.SharedMaterial = new Material();
                r.Bones = [upper, lower];
            });
        });
        RenderSystem render = RenderSystem.Of(world);
        render.Quality.Level = 3;
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Step(1.0 / 60);
        return new Rig(world, loop, render, body!, upper!, lower!);
    }

    /// <summary>
    /// The cast to a nullable makes a missing item come back as null instead of a default struct.
    /// SingleOrDefault also throws if the mesh is listed twice in the view.
    /// </summary>
    static RenderItem? Drawn(Rig rig) => rig.Render.Frame.Views.Single().Opaque.Cast<RenderItem?>().SingleOrDefault(i => i!.Value.Mesh == rig.Body.Mesh);

    [Fact]
    public void A_skinned_mesh_is_drawn_and_shadowed_where_its_bones_are_and_culled_by_its_pose()
    {
        Rig rig = Build();
        using World _ = rig.World;
        RenderItem item = Assert.IsType<RenderItem>(Drawn(rig));
        // The bone matrices already lead all the way to world space, so the item's own matrix must
        // be identity or the object's transform would be applied twice.
        Assert.Equal(Matrix4x4.Identity, item.World);
        Assert.Equal([rig.Upper.LocalToWorldMatrix, rig.Lower.LocalToWorldMatrix], item.Bones!);
        Assert.Contains(rig.Render.Frame.MoonShadow.Casters, c => c.Mesh == rig.Body.Mesh && c.Bones == item.Bones);
        Bounds b = rig.Body.WorldBounds;
        // Unit cubes centred on (0, 1, 6) and (2, 1, 6) span x from -0.5 to 2.5, y from 0.5 to 1.5
        // and z from 5.5 to 6.5.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 5.5f), b.Min);
        Assert.Equal(new Vector3(2.5f, 1.5f, 6.5f), b.Max);

        // Turned half round, the limbs go behind the camera with the renderer's own object.
        rig.Upper.LocalPosition = new Vector3(0f, 1f, 4f);
        // A local z of 4 puts the bones at world z = -10 + 4 = -6, behind the camera.
        rig.Loop.Step(1.0 / 60);
        Assert.Null(Drawn(rig));
        Assert.False(rig.Body.IsVisible);
    }

    [Fact]
    public void A_bone_switched_off_or_destroyed_takes_its_vertices_and_bounds_with_it()
    {
        Rig rig = Build();
        using World _ = rig.World;
        rig.Lower.SceneObject.SetActive(false);
        rig.Loop.Step(1.0 / 60);
        RenderItem item = Assert.IsType<RenderItem>(Drawn(rig));
        // An all-zero matrix collapses the bone's vertices onto a single point, so they cover no
        // pixels while the other bone's index stays valid.
        Assert.Equal(default, item.Bones![1]);
        // Only Upper's cube counts now, so the right edge falls from 2.5 to 0.5.
        Assert.Equal(0.5f, rig.Body.WorldBounds.Max.X);

        // Lower is Upper's child, so no live bone is left and the mesh must vanish from the view
        // and the moon's map, though its renderer still exists.
        SceneObject.Destroy(rig.Upper.SceneObject);
        rig.Loop.Run(2, 1.0 / 60);
        Assert.Null(Drawn(rig));
        Assert.DoesNotContain(rig.Render.Frame.MoonShadow.Casters, c => c.Mesh == rig.Body.Mesh);
    }

    /// <summary>
    /// The limbs are roughly 6 m from the camera and the renderer's object 10 m. Being drawn at a
    /// limit of 7 therefore shows that the distance is taken to the pose, not to the object.
    /// </summary>
    [Theory]
    [InlineData(7f, true)]
    [InlineData(5f, false)]
    public void A_renderer_rests_beyond_its_draw_distance(float maxDistance, bool drawn)
    {
        Rig rig = Build();
        using World _ = rig.World;
        rig.Body.MaxDistance = maxDistance;
        rig.Loop.Step(1.0 / 60);
        Assert.Equal(drawn, Drawn(rig) != null);
    }

    [Fact]
    public void Combining_numbers_each_part_as_its_bone_and_bounds_each_bone()
    {
        Mesh small = MeshPrimitives.Cube(), big = MeshPrimitives.Sphere(2f, 8, 6);
        Mesh mesh = Mesh.CombineRigid("Pair", [small, big]);
        // The parts' vertices follow one another in the order given, so the expected list is a run
        // of zeros for the cube and then a run of ones for the sphere.
        Assert.Equal(Enumerable.Repeat((byte)0, small.Vertices.Length).Concat(Enumerable.Repeat((byte)1, big.Vertices.Length)), mesh.Bones!);
        Assert.Equal([small.Bounds, big.Bounds], mesh.BoneBounds);

        // Refused for a bone count of zero, although the array length fits; the next call has a
        // fitting count but only three entries.
        Assert.Throws<ArgumentException>(() => mesh.SetBones(new byte[mesh.Vertices.Length], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetBones(new byte[3], 2));
        mesh.SetData(small.Vertices, small.Normals, small.Uvs, small.Indices);
        // New geometry drops the old bone numbers, which were matched to the old vertices one by
        // one.
        Assert.Null(mesh.Bones);
        Rig rig = Build();
        using World _ = rig.World;
        Assert.Throws<ArgumentException>(() => rig.Body.Bones = new Transform[MeshRenderer.MaxBones + 1]);
    }
}
