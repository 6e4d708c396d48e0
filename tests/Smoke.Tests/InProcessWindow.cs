using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Rendering;
using Gravenmoor.Desktop.Window;
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Gravenmoor.Engine.Rendering.Material;

namespace Gravenmoor.Smoke.Tests;

/// <summary>Tests that open the window in the test process itself: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";

    /// <summary>
    /// Opens the window, trying again a little later when the display refuses the connection: the other test
    /// assemblies and the game processes the smoke tests start crowd the virtual display at times.
    /// </summary>
    public static GameWindow Open(HostConfig config)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return new GameWindow(config); }
            catch (InvalidOperationException) when (attempt < 4) { Thread.Sleep(500 * attempt); }
        }
    }

    /// <summary>
    /// The stage of the shading tests: a moon, an eye looking down at <paramref name="pitch"/> radians from
    /// 1.6 m with a shadowing torch held at <paramref name="torchAt"/>, and a square floor ahead.
    /// </summary>
    public static void EyeTorchMoonAndFloor(World world, float moon, Vector3 moonDirection, float pitch, Vector3 torchAt, float torchAngle, float floorSize)
    {
        RenderSystem.Of(world).Settings.Apply(new LightingPreset("Night") { SunIntensity = moon, SunDirection = moonDirection });
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 1.6f, -1f);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        eye.AddComponent<Camera>(c => c.ClearColor = new Engine.Rendering.Color(0.05f, 0.05f, 0.08f));
        var torch = new SceneObject("Torch", eye.Transform);
        torch.Transform.LocalPosition = torchAt;
        torch.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Range = 15f; l.SpotAngle = torchAngle; l.Intensity = 2f; l.CastsShadows = true; });
        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(floorSize, 0.1f, floorSize);
        floor.Transform.Position = new Vector3(0f, -0.05f, 4f);
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = new Material(); });
    }

    /// <summary>Steps one frame, draws it in the open window and reads its pixels back, row by row from the top.</summary>
    public static Color[] StepAndRead(GameLoop loop, SceneRenderer renderer, RenderSystem render)
    {
        loop.Step(1.0 / 60);
        Raylib.BeginDrawing();
        renderer.Draw(render.Frame, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
