/*
 * Steps a small world without opening a window and checks what the render system gathers for a
 * skinned renderer: draw items, shadow casters and the frame's shared bone palette. Build composes
 * the world, registers a one-arm scene, starts the loop and steps it once, so each test begins
 * with a frame already gathered. Tests then change the rig, step again and read the Frame afresh,
 * because a pose change shows up only after a step. The last test needs no world and checks how a
 * mesh refuses bad skin data.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// A skinned renderer is one item per view and shadow map; the frame hands over its bones relative to the
/// renderer, written once for every pass that draws it and not at all when nothing does.
/// </summary>
public class SkinnedGatherTests
{
    /// <summary>
    /// Owns the world: the tests hold it with using, so the world is disposed even when an
    /// assertion throws.
    /// </summary>
    sealed record Rig(World World, GameLoop Loop, RenderSystem Render, MeshRenderer Arm, Transform Shoulder, Transform Elbow, MemoryLogSink Log) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    // A camera with a shadowing torch at the eye, looking along +Z at a two-bone arm 5 m ahead: the
    // renderer turned and scaled, the elbow bent below the shoulder.
    static Rig Build(Action<MeshRenderer>? setUp = null)
    {
        // These are assigned inside the scene callback and the renderer setup, so they can be read
        // only once the loop has started the scene.
        MeshRenderer? arm = null;
        Transform? shoulder = null, elbow = null;
        var log = new MemoryLogSink();
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        // The sink goes in before the loop starts, so that errors logged during the very first
        // frame are counted too.
        world.Logger.AddSink(log);
        world.Scenes.Register(0, "Arm", _ =>
        {
            var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 1.5f, 0f);
            eye.AddComponent<Camera>();
            var torch = new SceneObject("Torch", eye.Transform);
            torch.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Range = 20f; l.SpotAngle = 50f; l.CastsShadows = true; });
            var root = new SceneObject("Arm");
            root.Transform.Position = new Vector3(0.4f, 0.2f, 5f);
            root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f);
            root.Transform.LocalScale = new Vector3(1.3f);
            shoulder = new SceneObject("Shoulder", root.Transform).Transform;
            shoulder.LocalPosition = new Vector3(0f, 1.2f, 0f);
            elbow = new SceneObject("Elbow", shoulder).Transform;
            elbow.LocalPosition = new Vector3(0f, -0.5f, 0f);
            elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.1f);
            arm = root.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Skinned("Arm", [MeshPrimitives.Cube(), MeshPrimitives.Sphere(0.2f, 10, 8)]);
                r.Bones = [shoulder, elbow];
                r.SharedMaterial = new Material();
                // Runs last, so a test can override the mesh setup or build on it, as the one that
                // cuts Bones down to its own first entry does.
                setUp?.Invoke(r);
            });
        });
        RenderSystem render = RenderSystem.Of(world);
        render.Quality.Level = 3;
        var loop = new GameLoop(world);
        loop.Start(0);
        // One step fills Render.Frame; without it the tests would have no gathered frame to look
        // at.
        loop.Step(1.0 / 60);
        return new Rig(world, loop, render, arm!, shoulder!, elbow!, log);
    }

    /// <summary>
    /// Compares element by element with a tolerance, since inverting and multiplying matrices
    /// leaves rounding errors that an exact comparison would trip over.
    /// </summary>
    static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] {actual[r, c]}, expected {expected[r, c]}");
    }

    [Fact]
    public void The_view_and_the_torch_map_share_one_palette_of_the_bones_relative_to_the_renderer()
    {
        using Rig rig = Build();
        RenderFrame frame = rig.Render.Frame;
        RenderItem view = Assert.Single(frame.Views.Single().Opaque);
        RenderItem caster = Assert.Single(frame.SpotShadow.Casters);
        Assert.Equal(rig.Arm.Mesh, view.Mesh);
        // The same offset and count mean both passes read the same slice of the palette. The total
        // of 2 below confirms it: a copy per pass would make 4.
        Assert.Equal((view.BoneOffset, view.BoneCount), (caster.BoneOffset, caster.BoneCount));
        Assert.Equal(2, frame.Bones.Count);

        // Vectors are rows here, so bone-to-world comes first and world-to-renderer second. For
        // the shoulder, a direct child, the renderer's turn and 1.3 scale cancel and leave just
        // its local offset of (0, 1.2, 0).
        Matrix4x4.Invert(rig.Arm.Transform.LocalToWorldMatrix, out Matrix4x4 toRenderer);
        ReadOnlySpan<Matrix4x4> bones = frame.Bones.Of(view);
        AssertNear(rig.Shoulder.LocalToWorldMatrix * toRenderer, bones[0]);
        AssertNear(rig.Elbow.LocalToWorldMatrix * toRenderer, bones[1]);

        // The elbow bends further; the next frame's palette follows, and the culling box still holds the sphere.
        rig.Elbow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.4f);
        rig.Loop.Step(1.0 / 60);
        view = rig.Render.Frame.Views.Single().Opaque.Single();
        // The inverse taken earlier still holds, because only the elbow has turned and the
        // renderer's own object has not moved.
        AssertNear(rig.Elbow.LocalToWorldMatrix * toRenderer, rig.Render.Frame.Bones.Of(view)[1]);
        Mesh mesh = rig.Arm.Mesh!;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // Each vertex is posed by its one bone straight into world space, the space
            // WorldBounds is in, so a box left over from the earlier pose would fail here.
            Transform bone = mesh.BoneIndices![i] == 0 ? rig.Shoulder : rig.Elbow;
            Assert.True(rig.Arm.WorldBounds.Contains(bone.TransformPoint(mesh.Vertices[i])), $"vertex {i} is outside the culling box");
        }
    }

    [Fact]
    public void Bones_are_written_only_for_a_renderer_some_pass_draws()
    {
        using Rig rig = Build();
        // Behind the eye: outside the view and outside the torch's cone.
        rig.Arm.Transform.Position = new Vector3(0f, 0.2f, -6f);
        rig.Loop.Step(1.0 / 60);
        Assert.Empty(rig.Render.Frame.Views.Single().Opaque);
        Assert.Empty(rig.Render.Frame.SpotShadow.Casters);
        // Zero for the whole palette, not just for this item: a renderer culled from both passes
        // must cost no bone matrices.
        Assert.Equal(0, rig.Render.Frame.Bones.Count);
    }

    [Fact]
    public void A_rigid_level_of_a_skinned_renderer_draws_without_bones()
    {
        Mesh block = MeshPrimitives.Cube();
        using Rig rig = Build(r => r.Lods = [new MeshLod(block, 3f)]);
        // The arm stands about 5 m from the eye and the level is given 3, so the plain block
        // replaces the skinned mesh in the view and in the torch's map alike.
        RenderItem view = Assert.Single(rig.Render.Frame.Views.Single().Opaque);
        Assert.Equal(block, view.Mesh);
        Assert.False(view.Skinned);
        Assert.False(Assert.Single(rig.Render.Frame.SpotShadow.Casters).Skinned);
        Assert.Equal(0, rig.Render.Frame.Bones.Count);
    }

    [Fact]
    public void A_renderer_with_fewer_bones_than_its_mesh_names_draws_nothing_and_says_so_once()
    {
        using Rig rig = Build(r => r.Bones = [r.Bones[0]]);
        // Build has already stepped once, so this is the second frame with the same mismatch; an
        // error logged per frame would be counted twice below.
        rig.Loop.Step(1.0 / 60);
        Assert.Empty(rig.Render.Frame.Views.Single().Opaque);
        Assert.Equal(1, rig.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("names 2 bones and the renderer has 1")));
    }

    /// <summary>
    /// The first case is three entries short with a valid bone number; the second has the right
    /// length but names MaxBones, one past the highest allowed index.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "one entry per vertex")]
    [InlineData(0, Mesh.MaxBones, "outside")]
    public void A_skin_that_does_not_fit_its_mesh_is_refused(int missing, int bone, string reason)
    {
        Mesh mesh = MeshPrimitives.Cube();
        byte[] bones = new byte[mesh.Vertices.Length - missing];
        // Only the last entry is set, so the check has to read the array to its end. The cast
        // keeps the number intact only while MaxBones fits in a byte.
        bones[^1] = (byte)bone;
        Assert.Contains(reason, Assert.Throws<ArgumentException>(() => mesh.SetSkin(bones)).Message);
        // A refused skin must leave the mesh as it was, with no half-applied bone indices.
        Assert.Null(mesh.BoneIndices);
    }
}
