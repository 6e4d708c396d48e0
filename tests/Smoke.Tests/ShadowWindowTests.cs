using System.Numerics;
using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.Window;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;
using Raylib_cs;
using Material = Gravenmoor.Engine.Rendering.Material;
using Color = Raylib_cs.Color;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// Drawn in a real window, a box on a floor throws the flashlight's and the moon's shadows through the maps'
/// comparing samplers: letting the box cast darkens a patch of floor and brightens nothing, for each map alone
/// and both together. A sampler that stopped comparing reads raw depths and lights or darkens the floor at random.
/// </summary>
[Collection(InProcessWindow.Name)]
public class ShadowWindowTests
{
    const int Width = 480, Height = 320;

    static void Build(World world)
    {
        world.Scenes.Register(0, "Box", _ =>
        {
            InProcessWindow.EyeTorchMoonAndFloor(world, moon: 0.8f, new Vector3(0.6f, -0.6f, 0.3f), pitch: 0.35f, torchAt: new Vector3(1.4f, 1.0f, 0f),
                torchAngle: 70f, floorSize: 10f);
            var box = new SceneObject("Caster");
            box.Transform.Position = new Vector3(0f, 0.4f, 3f);
            box.Transform.LocalScale = new Vector3(0.6f, 0.8f, 0.6f);
            box.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = new Material { Color = new Engine.Rendering.Color(0.7f, 0.6f, 0.5f) }; });
        });
    }

    [DisplayFact]
    public void A_caster_darkens_the_floor_behind_it_in_each_map()
    {
        using var window = InProcessWindow.Open(new HostConfig { Title = "Gravenmoor shadows", Width = Width, Height = Height, Vsync = false, FrameCap = 0 });
        using var renderer = new SceneRenderer();
        using World world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        RenderSystem render = RenderSystem.Of(world);
        render.VisualEffects = false;
        Build(world);
        var loop = new GameLoop(world);
        loop.Start(0);
        MeshRenderer caster = SceneObject.Find("Caster")!.GetComponent<MeshRenderer>()!;
        Light torch = SceneObject.Find("Torch")!.GetComponent<Light>()!;

        // Quality 2 draws the torch's map only, 3 the moon's too.
        foreach (var (level, torchOn, name) in new[] { (2, true, "the torch's map"), (3, false, "the moon's map"), (3, true, "both maps") })
        {
            render.Quality.Level = level;
            torch.Enabled = torchOn;
            caster.CastShadows = false;
            Color[] free = Frame();
            caster.CastShadows = true;
            Color[] shadowed = Frame();
            Assert.True(render.Frame.SpotShadow.Active == torchOn && render.Frame.MoonShadow.Active == (level == 3), $"{name}: the maps planned are not the ones asked for");

            int darker = free.Zip(shadowed).Count(p => Luma(p.First) - Luma(p.Second) > 8);
            int brighter = free.Zip(shadowed).Count(p => Luma(p.Second) - Luma(p.First) > 8);
            // The box fills some 2% of the frame; its shadow, a rim beside it, more than a fifth of that.
            Assert.True(darker > free.Length / 250, $"{name}: the box's shadow darkens only {darker} pixels");
            Assert.True(brighter <= darker / 50, $"{name}: casting brightened {brighter} pixels (darkened {darker})");
        }

        Color[] Frame() => InProcessWindow.StepAndRead(loop, renderer, render);
    }

    static int Luma(Color c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
}
