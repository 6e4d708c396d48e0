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
using Mesh = Gravenmoor.Engine.Rendering.Mesh;
using Transform = Gravenmoor.Engine.Core.Transform;
using Color = Raylib_cs.Color;

namespace Gravenmoor.Smoke.Tests;

/// <summary>
/// Drawn in a real window, a skinned mesh (one draw, its bones in the vertex stage) lights, shades and throws
/// its shadows exactly as its parts drawn one by one at their bones.
/// </summary>
[Collection(InProcessWindow.Name)]
public class SkinnedDrawWindowTests
{
    const int Width = 480, Height = 320;

    // A floor under a torch held at the eye and the moon; a box on a turned, scaled root with a ball on a
    // bent, shrunk joint beside it, as one skinned renderer and as one renderer per bone.
    static void Build(World world)
    {
        world.Scenes.Register(0, "Joint", _ =>
        {
            InProcessWindow.EyeTorchMoonAndFloor(world, moon: 0.4f, new Vector3(0.5f, -0.7f, 0.3f), pitch: 0.25f, torchAt: new Vector3(0.4f, 0.3f, 0f),
                torchAngle: 60f, floorSize: 8f);

            var root = new SceneObject("Root");
            root.Transform.Position = new Vector3(-0.2f, 0.1f, 3.5f);
            root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0.2f);
            root.Transform.LocalScale = new Vector3(1.2f);
            Transform body = new SceneObject("Body", root.Transform).Transform;
            body.LocalPosition = new Vector3(0f, 0.5f, 0f);
            Transform joint = new SceneObject("Joint", body).Transform;
            joint.LocalPosition = new Vector3(0.6f, 0.3f, -0.2f);
            joint.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 1.1f, 0.7f);
            joint.LocalScale = new Vector3(0.7f);
            Mesh box = MeshPrimitives.Cube(), ball = MeshPrimitives.Sphere(0.35f, 16, 12);
            var material = new Material { Color = new Engine.Rendering.Color(0.8f, 0.6f, 0.5f), Specular = 0.5f };
            root.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Skinned("Joint", [box, ball]);
                r.Bones = [body, joint];
                r.SharedMaterial = material;
            });
            body.SceneObject.AddComponent<MeshRenderer>(r => { r.Mesh = box; r.SharedMaterial = material; });
            joint.SceneObject.AddComponent<MeshRenderer>(r => { r.Mesh = ball; r.SharedMaterial = material; });
        });
    }

    [DisplayFact]
    public void A_skinned_mesh_draws_the_pixels_and_shadows_its_parts_draw()
    {
        using var window = InProcessWindow.Open(new HostConfig { Title = "Gravenmoor skinning", Width = Width, Height = Height, Vsync = false, FrameCap = 0 });
        using var renderer = new SceneRenderer();
        using World world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        RenderSystem render = RenderSystem.Of(world);
        render.Quality.Level = 3;
        // No film grain: the frames are compared pixel for pixel.
        render.VisualEffects = false;
        Build(world);
        var loop = new GameLoop(world);
        loop.Start(0);
        MeshRenderer skinned = SceneObject.Find("Root")!.GetComponent<MeshRenderer>()!;
        MeshRenderer[] parts = [SceneObject.Find("Body")!.GetComponent<MeshRenderer>()!, SceneObject.Find("Joint")!.GetComponent<MeshRenderer>()!];

        Color[] Frame(bool skin, bool pieces)
        {
            skinned.Enabled = skin;
            foreach (MeshRenderer p in parts) p.Enabled = pieces;
            return InProcessWindow.StepAndRead(loop, renderer, render);
        }

        Color[] empty = Frame(false, false), rigid = Frame(false, true), skin = Frame(true, false);
        Assert.Contains(render.Frame.SpotShadow.Casters, c => c.Skinned);
        Assert.Contains(render.Frame.MoonShadow.Casters, c => c.Skinned);

        static int Differing(Color[] a, Color[] b) =>
            a.Zip(b).Count(p => Math.Max(Math.Abs(p.First.R - p.Second.R), Math.Max(Math.Abs(p.First.G - p.Second.G), Math.Abs(p.First.B - p.Second.B))) > 6);
        int shown = Differing(empty, rigid), off = Differing(rigid, skin);
        Assert.True(shown > empty.Length / 20, $"the parts cover only {shown} pixels");
        Assert.True(off <= shown / 200, $"{off} of the {shown} pixels the parts and their shadows change differ when skinned");
    }
}
