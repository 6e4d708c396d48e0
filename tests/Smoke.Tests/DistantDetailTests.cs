using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>Far renderers draw their coarse mesh, in the view and in the shadow maps alike, or rest past their draw distance.</summary>
public class DistantDetailTests
{
    static readonly Mesh Fine = MeshPrimitives.Sphere(0.5f, 24, 16), Coarse = MeshPrimitives.Sphere(0.5f, 6, 4);

    // A camera at the origin looking along +Z under a moon; one ball at the given distance ahead.
    static (World World, RenderSystem Render) Ball(float distance, float lodDistance, float maxDistance)
    {
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Test", _ =>
        {
            RenderSystem.Of(world).Settings.Apply(new LightingPreset("Night") { SunIntensity = 0.3f, SunDirection = new Vector3(0.4f, -0.8f, 0.4f) });
            new SceneObject("Cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 0f, distance);
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Fine;
                r.LodMesh = Coarse;
                r.LodDistance = lodDistance;
                r.MaxDistance = maxDistance;
                r.SharedMaterial = new Material();
            });
        });
        RenderSystem render = RenderSystem.Of(world);
        render.Quality.Level = 3;
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Step(1.0 / 60);
        return (world, render);
    }

    [Theory]
    [InlineData(5f, "fine")]
    [InlineData(15f, "coarse")]
    [InlineData(30f, "none")]
    public void The_view_and_the_moon_map_draw_the_detail_of_the_distance(float distance, string expected)
    {
        var (world, render) = Ball(distance, lodDistance: 10f, maxDistance: 20f);
        using World _ = world;
        Mesh? want = expected switch { "fine" => Fine, "coarse" => Coarse, _ => null };
        Assert.Equal(want, render.Frame.Views.Single().Opaque.Select(i => i.Mesh).SingleOrDefault());
        Assert.Equal(want, render.Frame.MoonShadow.Casters.Select(i => i.Mesh).SingleOrDefault());
    }

    [Fact]
    public void A_far_zombie_limb_keeps_its_shape_in_far_fewer_vertices_and_loses_only_small_pieces()
    {
        foreach (ZombieLook look in ZombieLook.Walkers.Append(ZombieLook.Exploder).Append(ZombieLook.Boss))
        {
            ZombieParts near = new(look), far = new(look, coarse: true);
            Mesh[] fine = [near.Hips, near.Torso, near.Head, near.Jaw, .. near.Arms, .. near.Forearms, .. near.Legs, .. near.Shins];
            Mesh[] coarse = [far.Hips, far.Torso, far.Head, far.Jaw, .. far.Arms, .. far.Forearms, .. far.Legs, .. far.Shins];
            Assert.True(coarse.Sum(m => m.Vertices.Length) * 2 < fine.Sum(m => m.Vertices.Length), $"{look.Name}: {coarse.Sum(m => m.Vertices.Length)} of {fine.Sum(m => m.Vertices.Length)} ({string.Join(",", coarse.Select(m => m.Vertices.Length))} of {string.Join(",", fine.Select(m => m.Vertices.Length))})");
            for (int i = 0; i < fine.Length; i++)
            {
                // The outline stays within a couple of centimetres: only facets and pieces under 2 cm go.
                Assert.True(Vector3.Distance(fine[i].Bounds.Min, coarse[i].Bounds.Min) < 0.03f, $"{look.Name} {fine[i].Name} min");
                Assert.True(Vector3.Distance(fine[i].Bounds.Max, coarse[i].Bounds.Max) < 0.03f, $"{look.Name} {fine[i].Name} max");
            }
        }
    }
}
