using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Models.Zombies;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// Far renderers draw their coarser meshes, in the view and in the shadow maps alike, or rest past their draw
/// distance; the moon's map never takes a finer mesh than the renderer's directional shadow level, and a spot
/// light's map draws what the view draws, or one level less from the renderer's chosen distance.
/// </summary>
public class DistantDetailTests
{
    static readonly Mesh Fine = MeshPrimitives.Sphere(0.5f, 24, 16), Mid = MeshPrimitives.Sphere(0.5f, 10, 6), Coarse = MeshPrimitives.Sphere(0.5f, 6, 4);

    // A camera at the origin looking along +Z under a moon, with a shadowing torch; one ball at the given distance
    // ahead, coarser past 10 and 20 m.
    static (World World, RenderSystem Render) Ball(float distance, float maxDistance, int shadowLod, float spotCoarserFrom = float.PositiveInfinity)
    {
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Test", _ =>
        {
            RenderSystem.Of(world).Settings.Apply(new LightingPreset("Night") { SunIntensity = 0.3f, SunDirection = new Vector3(0.4f, -0.8f, 0.4f) });
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var torch = new SceneObject("Torch");
            torch.Transform.Position = new Vector3(0.3f, 0f, 0f);
            torch.AddComponent<Light>(l => { l.Type = LightType.Spot; l.SpotAngle = 40f; l.Range = 50f; l.CastsShadows = true; });
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0f, 0f, distance);
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Fine;
                r.Lods = [new MeshLod(Mid, 10f), new MeshLod(Coarse, 20f)];
                r.DirectionalShadowLod = shadowLod;
                r.SpotShadowCoarserFrom = spotCoarserFrom;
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
    [InlineData(5f, 0, "fine", "fine")]
    [InlineData(5f, 1, "fine", "mid")]
    [InlineData(5f, 2, "fine", "coarse")]
    [InlineData(15f, 0, "mid", "mid")]
    [InlineData(15f, 1, "mid", "mid")]
    [InlineData(25f, 1, "coarse", "coarse")]
    [InlineData(35f, 1, "none", "none")]
    public void The_view_and_the_moon_map_draw_the_detail_of_the_distance(float distance, int shadowLod, string view, string shadow)
    {
        var (world, render) = Ball(distance, maxDistance: 30f, shadowLod);
        using World _ = world;
        Mesh? Named(string name) => name switch { "fine" => Fine, "mid" => Mid, "coarse" => Coarse, _ => null };
        Assert.Equal(Named(view), render.Frame.Views.Single().Opaque.Select(i => i.Mesh).SingleOrDefault());
        Assert.Equal(Named(shadow), render.Frame.MoonShadow.Casters.Select(i => i.Mesh).SingleOrDefault());
        Assert.Equal(Named(view), render.Frame.SpotShadow.Casters.Select(i => i.Mesh).SingleOrDefault());
    }

    // From its distance the torch's map draws one level below the view, never past the coarsest nor past the draw distance.
    [Theory]
    [InlineData(5f, "fine", "fine")]
    [InlineData(9f, "fine", "mid")]
    [InlineData(15f, "mid", "coarse")]
    [InlineData(25f, "coarse", "coarse")]
    [InlineData(35f, "none", "none")]
    public void The_torch_map_takes_the_next_level_down_from_its_distance(float distance, string view, string spot)
    {
        var (world, render) = Ball(distance, maxDistance: 30f, shadowLod: 0, spotCoarserFrom: 8f);
        using World _ = world;
        Mesh? Named(string name) => name switch { "fine" => Fine, "mid" => Mid, "coarse" => Coarse, _ => null };
        Assert.Equal(Named(view), render.Frame.Views.Single().Opaque.Select(i => i.Mesh).SingleOrDefault());
        Assert.Equal(Named(spot), render.Frame.SpotShadow.Casters.Select(i => i.Mesh).SingleOrDefault());
        Assert.Equal(Named(view), render.Frame.MoonShadow.Casters.Select(i => i.Mesh).SingleOrDefault());
    }

    [Fact]
    public void Each_farther_zombie_body_keeps_its_outline_within_a_pixel_where_it_starts_in_fewer_vertices()
    {
        float[] starts = [0f, ZombieModel.MidBodyDistance, ZombieModel.FarBodyDistance, ZombieModel.FarthestBodyDistance];
        foreach (ZombieLook look in ZombieLook.Walkers.Append(ZombieLook.Exploder).Append(ZombieLook.Boss))
        {
            Mesh[][] levels = [.. Enum.GetValues<BodyDetail>().Select(d => Limbs(new ZombieParts(look, d)))];
            for (int level = 1; level < levels.Length; level++)
            {
                Mesh[] finer = levels[level - 1], coarser = levels[level];
                int finerCount = finer.Sum(m => m.Vertices.Length), coarserCount = coarser.Sum(m => m.Vertices.Length);
                // The mid body's pixel is half the far body's, so it cuts less: a walker keeps 64–74% there, the boss, drawn 1.45× tall, 80%.
                float share = level == (int)BodyDetail.Mid ? 0.85f : 0.75f;
                Assert.True(coarserCount < finerCount * share, $"{look.Name} level {level}: {coarserCount} of {finerCount} ({string.Join(",", coarser.Select(m => m.Vertices.Length))} of {string.Join(",", finer.Select(m => m.Vertices.Length))})");
                // Only facets and pieces under a pixel where the level starts go, so each limb's reach stays within
                // about a pixel there (two, for a dropped piece's neighbour at the edge); the model is drawn look.Height tall.
                float within = 2f * starts[level] * BodyMeshBuilder.PixelAtOneMetre / look.Height;
                for (int i = 0; i < finer.Length; i++)
                {
                    float min = Vector3.Distance(finer[i].Bounds.Min, coarser[i].Bounds.Min), max = Vector3.Distance(finer[i].Bounds.Max, coarser[i].Bounds.Max);
                    Assert.True(min < within && max < within, $"{look.Name} {coarser[i].Name} level {level}: {min:0.000} / {max:0.000} m, within {within:0.000}");
                }
            }
        }
    }

    static Mesh[] Limbs(ZombieParts p) => [p.Hips, p.Torso, p.Head, p.Jaw, .. p.Arms, .. p.Forearms, .. p.Legs, .. p.Shins];
}
