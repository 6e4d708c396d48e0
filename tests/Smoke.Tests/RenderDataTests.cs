/*
 * Checks headlessly what the engine prepares for drawing: meshes, cameras, sorted views,
 * materials, lights, particles and the view frustum. The mesh and frustum tests work on plain
 * values. The others build a small world whose scene callback fills captured locals, which stay
 * null until the loop's Start has loaded the scene. Tests that depend on a frame then step the
 * loop by 1/60 s and read the RenderSystem's Frame or a component's state, because a change to the
 * scene shows up there only after a step. Each of these tests disposes its world through a using
 * block.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>The engine's render data, headless: what the host is given to draw and what components are told.</summary>
public class RenderDataTests
{
    /// <summary>
    /// Names rather than meshes, so each case shows a readable name in the test run. A name without
    /// its own arm in Make, such as CombinedMirrored, gets the combined mesh, so a misspelt one
    /// would quietly test that instead.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "Cube", "Box", "Plane", "Quad", "Sphere", "Capsule", "Cylinder", "Cone", "CombinedMirrored" };

    /// <summary>
    /// The last arm mirrors a cube in X before moving it to x = 2. A scale of -1 on one axis
    /// reverses the winding of each triangle, so Combine has to turn the indices back for the
    /// result to pass the winding test.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "Cube" => MeshPrimitives.Cube(),
        "Box" => MeshPrimitives.Box(new Vector3(3, 1, 0.2f)),
        "Plane" => MeshPrimitives.Plane(4, 6, 3),
        "Quad" => MeshPrimitives.Quad(),
        "Sphere" => MeshPrimitives.Sphere(),
        "Capsule" => MeshPrimitives.Capsule(0.4f, 2f),
        "Cylinder" => MeshPrimitives.Cylinder(),
        "Cone" => MeshPrimitives.Cone(),
        _ => Mesh.Combine("m", [(MeshPrimitives.Cube(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(2, 0, 0)), (MeshPrimitives.Sphere(), Matrix4x4.Identity)]),
    };

    /// <summary>
    /// Compares three things: winding against normals, normal length, and normals against the mesh
    /// centre. The first alone would accept a mesh whose winding and normals were both turned
    /// inside out, which is what the third catches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Primitives))]
    public void Every_triangle_faces_outwards_along_its_normals(string name)
    {
        Mesh m = Make(name);
        Assert.True(m.TriangleCount > 0);
        Vector3 center = m.Bounds.Center;
        // Indices come in threes, one triangle each, so t / 3 in the message is the triangle's
        // number.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product of two edges points to the side from which a, b, c run
            // counter-clockwise in right-handed axes: (0,0,0), (1,0,0), (0,1,0) gives +Z. Swapping
            // two corners flips its sign.
            Vector3 cross = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Vector3 n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            // Only the sign counts, so neither vector is normalised. The strict comparison also
            // rejects a triangle with no area, whose cross product is zero.
            Assert.True(Vector3.Dot(cross, n) > 0, $"{name}: triangle {t / 3} winds against its normals");
        }
        foreach (Vector3 n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        // On these convex shapes the direction from the centre to a vertex never opposes that
        // vertex's outward normal. The small negative limit leaves room for float rounding. The
        // combined mesh has two bodies around one centre, so the rule does not hold for it.
        if (name is "Cube" or "Sphere" or "Cylinder" or "Capsule")
            for (int i = 0; i < m.Vertices.Length; i++)
                Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i] - center) > -1e-4f, $"{name}: normal {i} points inwards");
    }

    [Fact]
    public void Box_texture_repeats_per_metre_instead_of_stretching()
    {
        // The second argument is texture repeats per metre: 8 m * 0.5 gives 4 along U and 3 m *
        // 0.5 gives 1.5 along V. The maximum is taken over all faces, so the thin 0.2 m sides do
        // not matter.
        Mesh wall = MeshPrimitives.Box(new Vector3(8, 3, 0.2f), 0.5f);
        float maxU = wall.Uvs.Max(uv => uv.X), maxV = wall.Uvs.Max(uv => uv.Y);
        Assert.Equal(4f, maxU, 3);
        Assert.Equal(1.5f, maxV, 3);
    }

    /// <summary>
    /// Keeps the callbacks in the order they arrive, so a repeated notice shows up as an extra
    /// entry and fails the exact list comparisons.
    /// </summary>
    sealed class VisibilityLog : Behaviour, IBecameVisibleListener
    {
        public readonly List<string> Events = new();
        public void OnBecameVisible() => Events.Add("visible");
        public void OnBecameInvisible() => Events.Add("invisible");
    }

    /// <summary>
    /// Builds a world whose only registered scene is the given callback, under index 0, and starts
    /// the loop there. The callback has run by the time this returns, so callers can use the
    /// objects it captured. The caller owns the world and must dispose it.
    /// </summary>
    static (World World, GameLoop Loop) Scene(Action build)
    {
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Test", _ => build());
        var loop = new GameLoop(world);
        loop.Start(0);
        return (world, loop);
    }

    /// <summary>
    /// The position is set before LookAt because the direction to the target is measured from where
    /// the object stands. With the default tag the camera is an ordinary one; pass
    /// Camera.MainCameraTag to make it preferred as Camera.Main.
    /// </summary>
    static Camera AddCamera(string name, Vector3 pos, Vector3 lookAt, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = pos;
        o.Transform.LookAt(lookAt);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Visibility_follows_the_main_camera_and_is_told_once_per_change()
    {
        Camera? front = null, back = null;
        MeshRenderer? renderer = null;
        VisibilityLog? log = null;
        var (world, loop) = Scene(() =>
        {
            front = AddCamera("Front", new Vector3(0, 0, -5), Vector3.Zero, Camera.MainCameraTag);
            // Stands at the same point as Front but faces -Z, away from the box at the origin, so
            // switching cameras changes visibility without anything moving.
            back = AddCamera("Back", new Vector3(0, 0, -5), new Vector3(0, 0, -10));
            back.Enabled = false;
            var box = new SceneObject("Box");
            renderer = box.AddComponent<MeshRenderer>(r => r.Mesh = MeshPrimitives.Cube());
            log = box.AddComponent<VisibilityLog>();
        });
        using (world)
        {
            // Timeline: frames 1-3 in view → camera switched away (frame 4) → back (frame 6) → renderer off (frame 8).
            loop.Run(3, 1.0 / 60);
            // Three frames in view give a single entry: the listener hears of changes, not of each
            // visible frame.
            Assert.Equal(["visible"], log!.Events);
            Assert.True(renderer!.IsVisible);

            front!.Enabled = false;
            back!.Enabled = true;
            loop.Run(2, 1.0 / 60);
            Assert.Same(back, Camera.Main);
            Assert.Equal(["visible", "invisible"], log.Events);

            back.Enabled = false;
            front.Enabled = true;
            loop.Run(2, 1.0 / 60);
            Assert.Same(front, Camera.Main);
            Assert.Equal(["visible", "invisible", "visible"], log.Events);

            // The camera still faces the box here, so the last event comes from the disabled
            // renderer alone.
            renderer.Enabled = false;
            loop.Run(2, 1.0 / 60);
            Assert.Equal(["visible", "invisible", "visible", "invisible"], log.Events);
        }
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_falls_back_to_the_first_enabled()
    {
        Camera? plain = null, tagged = null;
        var (world, _) = Scene(() =>
        {
            // The untagged camera is added first, so Tagged can only win by its tag and not by
            // order.
            plain = AddCamera("Plain", Vector3.Zero, Vector3.UnitZ);
            tagged = AddCamera("Tagged", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
        });
        using (world)
        {
            Assert.Same(tagged, Camera.Main);
            // No frame runs between these lines: Camera.Main has to reflect Enabled at once, and
            // give null when no camera is enabled.
            tagged!.Enabled = false;
            Assert.Same(plain, Camera.Main);
            plain!.Enabled = false;
            Assert.Null(Camera.Main);
        }
    }

    [Fact]
    public void The_view_culls_what_is_behind_and_sorts_opaque_near_first_and_blended_far_first()
    {
        var glass = new Material(ShaderKind.Transparent);
        var (world, loop) = Scene(() =>
        {
            AddCamera("Cam", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
            // The z values are listed out of order and are all different, so they show the sorting
            // and also identify each item in the lists below. A null material counts as opaque.
            foreach (var (z, m) in new[] { (8f, (Material?)null), (3f, null), (-4f, null), (5f, glass), (9f, glass) })
            {
                var o = new SceneObject("At" + z);
                o.Transform.Position = new Vector3(0, 0, z);
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = m; });
            }
        });
        using (world)
        {
            loop.Step(1.0 / 60);
            RenderView view = Assert.Single(RenderSystem.Of(world).Frame.Views);
            // The cube at z = -4 is behind the camera and must be missing. Opaque items go near
            // first so that the depth test can reject hidden pixels; blended ones go far first
            // because each is mixed over what is already drawn.
            Assert.Equal([3f, 8f], view.Opaque.Select(i => i.World.Translation.Z));
            Assert.Equal([9f, 5f], view.Blended.Select(i => i.World.Translation.Z));
        }
    }

    [Fact]
    public void Wide_surfaces_lead_the_opaque_list_and_each_group_goes_near_to_far()
    {
        var glass = new Material(ShaderKind.Transparent);
        var (world, loop) = Scene(() =>
        {
            AddCamera("Cam", new Vector3(0f, 1.6f, 0f), new Vector3(0f, 1.6f, 10f), Camera.MainCameraTag);
            // A ground under the eye and a wall ahead, large for their distance; crates and a pane, small.
            foreach (var (name, at, size, m) in new[]
            {
                ("Crate near", new Vector3(0f, 0.5f, 3f), new Vector3(1f), (Material?)null),
                ("Wall", new Vector3(0f, 2f, 18f), new Vector3(30f, 4f, 0.4f), null),
                ("Crate far", new Vector3(1f, 0.5f, 12f), new Vector3(1f), null),
                ("Ground", new Vector3(0f, -0.1f, 10f), new Vector3(40f, 0.2f, 40f), null),
                ("Pane", new Vector3(0f, 1f, 6f), new Vector3(20f, 20f, 0.1f), glass),
            })
            {
                var o = new SceneObject(name);
                o.Transform.Position = at;
                o.Transform.LocalScale = size;
                o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = m; });
            }
        });
        using (world)
        {
            loop.Step(1.0 / 60);
            RenderView view = Assert.Single(RenderSystem.Of(world).Frame.Views);
            // Sorting by centre distance alone would give Crate near (3), Ground (10), Crate far
            // (12), Wall (18). Expected instead are the two wide surfaces in front, near to far,
            // followed by the crates, near to far. WideOpaque tells where the first group ends.
            Assert.Equal(["Ground", "Wall", "Crate near", "Crate far"], view.Opaque.Select(i => Named(world, i)));
            Assert.Equal(2, view.WideOpaque);
            // A wide blended surface keeps its place far to near: only opaque ones lead.
            Assert.Equal("Pane", Named(world, Assert.Single(view.Blended)));
        }
    }

    /// <summary>
    /// Finds the object behind a render item by exact equality of world matrices. Objects in a
    /// scene that uses this need distinct transforms, since Single throws on two matches as well as
    /// on none.
    /// </summary>
    static string Named(World world, RenderItem item) =>
        SceneObject.FindObjectsOfType<MeshRenderer>().Single(r => r.Transform.LocalToWorldMatrix == item.World).SceneObject.Name;

    [Fact]
    public void Views_come_in_ascending_camera_depth_and_keep_enable_order_on_ties()
    {
        // Each camera's x position names it: 1 overlay, 2 world, 3 second overlay.
        var (world, loop) = Scene(() =>
        {
            foreach (var (x, depth) in new[] { (1f, 5f), (2f, -1f), (3f, 5f) })
                AddCamera("Cam" + x, new Vector3(x, 0, 0), new Vector3(x, 0, 10)).Depth = depth;
        });
        using (world)
        {
            loop.Step(1.0 / 60);
            // Camera 2 has depth -1 and comes first. Cameras 1 and 3 tie at 5 and stay in the
            // order they were added, so an unstable sort could break this.
            Assert.Equal([2f, 1f, 3f], RenderSystem.Of(world).Frame.Views.Select(v => v.Position.X));
        }
    }

    [Fact]
    public void A_renderer_gets_its_own_material_copy_and_named_properties_read_back()
    {
        var shared = new Material(ShaderKind.Cutout);
        MeshRenderer? a = null, b = null;
        var (world, _) = Scene(() =>
        {
            a = new SceneObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
            b = new SceneObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        });
        using (world)
        {
            Assert.Equal(0.5f, shared.GetFloat("_Cutoff"));
            // Reading Material gives this renderer its own copy, which then also takes the place
            // of its SharedMaterial. The writes therefore reach neither the shared material nor
            // renderer b.
            a!.Material!.SetFloat("_Cutoff", 0.9f);
            a.Material.SetColor("_Color", Color.Red);
            Assert.Equal(0.9f, a.Material.Cutoff);
            Assert.Equal(Color.Red, a.Material.Color);
            Assert.Same(a.Material, a.SharedMaterial);
            Assert.Equal(0.5f, b!.SharedMaterial!.GetFloat("_Cutoff"));
            Assert.Equal(Color.White, shared.Color);
            // An unknown colour name reads as Clear instead of throwing; HasProperty is the way to
            // tell a missing property from one that holds that colour.
            Assert.Equal(Color.Clear, shared.GetColor("_Missing"));
            Assert.False(shared.HasProperty("_Missing"));
        }
    }

    [Fact]
    public void Presets_switch_fog_and_lamps_but_not_the_torch_and_each_scene_starts_from_defaults()
    {
        var night = new LightingPreset("Night") { Fog = true, FogDensity = 0.1f, LampScale = 0f, Ambient = new Color(0.01f, 0.01f, 0.01f) };
        // Everything not named here carries over from night, including the ambient colour and fog
        // density.
        var day = night with { Name = "Day", LampScale = 1f, Fog = false };
        // Composed by hand because this test needs a second scene to load, while Scene registers
        // just one.
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Lit", _ =>
        {
            AddCamera("Cam", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
            var lamp = new SceneObject("Lamp");
            lamp.Transform.Position = new Vector3(0, 0, 4);
            lamp.AddComponent<Light>();
            var torch = new SceneObject("Torch");
            // Opts out of the preset, so a LampScale of 0 removes the lamp from the view's lights
            // but leaves the torch.
            torch.AddComponent<Light>(l => { l.Type = LightType.Spot; l.AffectedByPreset = false; });
        });
        world.Scenes.Register(1, "Other", _ => { });
        var loop = new GameLoop(world);
        using (world)
        {
            loop.Start(0);
            RenderSettings settings = RenderSystem.Of(world).Settings;
            settings.Apply(night);
            loop.Step(1.0 / 60);
            // The same reference is read again after the next step, so the test relies on the
            // render system refilling one frame object instead of replacing it.
            RenderFrame frame = RenderSystem.Of(world).Frame;
            Assert.True(frame.Fog.Enabled);
            Assert.Equal(LightType.Spot, Assert.Single(frame.Views[0].Lights).Type);

            settings.Apply(day);
            loop.Step(1.0 / 60);
            Assert.False(frame.Fog.Enabled);
            Assert.Equal(2, frame.Views[0].Lights.Count);
            Assert.Same(day, settings.ActivePreset);

            world.Scenes.LoadScene(1);
            loop.Step(1.0 / 60);
            // Loading a scene resets the settings, so a preset has to be applied again in each
            // scene that wants it.
            Assert.Null(settings.ActivePreset);
        }
    }

    [Fact]
    public void The_quality_level_caps_lights_and_draw_distance()
    {
        var (world, loop) = Scene(() =>
        {
            AddCamera("Cam", Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
            // Ten lamps at z = 2 to 11, meant to exceed the lowest level's light limit. The
            // nearest, at z = 2, must come first in the capped list.
            for (int i = 0; i < 10; i++)
            {
                var o = new SceneObject("Lamp" + i);
                o.Transform.Position = new Vector3(0, 0, 2 + i);
                o.AddComponent<Light>();
            }
        });
        using (world)
        {
            RenderSystem rs = RenderSystem.Of(world);
            rs.Quality.Level = 0;
            loop.Step(1.0 / 60);
            RenderView view = rs.Frame.Views[0];
            Assert.Equal(QualitySettings.Levels[0].MaxLights, view.Lights.Count);
            Assert.Equal(2f, view.Lights[0].Position.Z);
            Assert.Equal(QualitySettings.Levels[0].DrawDistance, view.Far);
            // A level beyond the range is clamped to the highest, 5, and does not throw.
            rs.Quality.Level = 99;
            Assert.Equal(5, rs.Quality.Level);
        }
    }

    /// <summary>
    /// A floor at y = 0. A move from 0.01 to -0.02 hits, and the point is set straight above the
    /// end position with y exactly 0. A move that ends on 0 is no hit yet; the next one down is.
    /// The hit is filled in on a miss too, so only the return value tells.
    /// </summary>
    sealed class Floor : IParticleCollisionQuery
    {
        public bool Cast(Vector3 from, Vector3 to, int layerMask, out ParticleHit hit)
        {
            hit = new ParticleHit(new Vector3(to.X, 0, to.Z), Vector3.UnitY, null);
            return from.Y >= 0 && to.Y < 0;
        }
    }

    [Fact]
    public void Particles_burst_fall_collide_and_die_and_stop_leaves_the_live_ones()
    {
        ParticleEmitter? e = null;
        var hits = new List<ParticleHit>();
        var (world, loop) = Scene(() =>
        {
            var o = new SceneObject("Emitter");
            o.Transform.Position = new Vector3(0, 1, 0);
            e = o.AddComponent<ParticleEmitter>(p =>
            {
                // With Rate 0 only Emit creates particles, and with no starting speed they fall
                // straight down. The 5 s lifetime outlasts the test, so a particle that disappears
                // was ended by the floor and not by age.
                p.Rate = 0; p.Gravity = 1; p.SpeedMin = p.SpeedMax = 0; p.LifetimeMin = p.LifetimeMax = 5; p.CollisionQuery = new Floor();
            });
            e.Collided += (_, h) => hits.Add(h);
        });
        using (world)
        {
            e!.Emit(20);
            Assert.Equal(20, e.ParticleCount);
            loop.Run(60, 1.0 / 60); // a fall of 1 m takes about 0.45 s
            Assert.Equal(0, e.ParticleCount);
            Assert.Equal(20, hits.Count);
            Assert.All(hits, h => Assert.Equal(0f, h.Point.Y));

            // Without a floor the new particles stay alive. 30 frames are 0.5 s, so a rate of 100
            // gives about 50.
            e.CollisionQuery = null;
            e.Rate = 100;
            e.Play();
            loop.Run(30, 1.0 / 60);
            int live = e.ParticleCount;
            Assert.InRange(live, 45, 55);
            e.Stop();
            loop.Run(10, 1.0 / 60);
            Assert.Equal(live, e.ParticleCount);
            // Stop ends emission only: the emitter counts as playing while live particles remain.
            Assert.True(e.IsPlaying);
            Assert.False(e.IsEmitting);
        }
    }

    [Fact]
    public void Frustum_keeps_boxes_in_view_and_drops_those_outside()
    {
        // The 90 degree yaw turns the view from +Z to +X. With 60 degrees as the vertical angle,
        // the half-width at x = 10 is 10 * tan 30 * 16/9, about 10.3: the box at z = 6 is inside,
        // while the one at z = 12 starts at 11.5 and is out. The box at x = 60 lies past the far
        // plane at 50.
        var f = Frustum.Perspective(Vector3.Zero, Rotation.Euler(0, 90, 0), 60, 16f / 9f, 0.1f, 50);
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(10, 0, 0), Vector3.One)));
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(-10, 0, 0), Vector3.One)));
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(60, 0, 0), Vector3.One)));
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(10, 0, 12), Vector3.One)));
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(10, 0, 6), Vector3.One)));
    }
}
