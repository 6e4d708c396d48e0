/*
 * Checks which shadow maps, casters and post effects the render system plans for a frame, without
 * drawing any. Build sets up one night scene at a chosen quality level, runs two frames and
 * returns a Rig with the objects the tests need. A test then reads the frame, or changes an object
 * and runs the loop again first, since the plan is renewed by running frames. Each test disposes
 * the rig's world itself.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Smoke.Tests;

/// <summary>What the render data asks of the host for shadows, the post pass and flicker, per quality level and visual effects.</summary>
public class ShadowPlanTests
{
    /// <summary>
    /// The loop, the render system and the scene objects all belong to World, and the record does
    /// not dispose it: whoever calls Build must.
    /// </summary>
    sealed record Rig(World World, GameLoop Loop, RenderSystem Render, Light Torch, MeshRenderer Crate, MeshRenderer Gun, MeshRenderer Glass, MeshRenderer Ghost);

    // A player at the origin looking along +Z with a torch and a gun in hand; a crate, a pane of glass and a
    // renderer that asks for no shadows in front; a weak moon.
    static Rig Build(int quality, bool visualEffects = true)
    {
        Light? torch = null;
        MeshRenderer? crate = null, gun = null, glass = null, ghost = null;
        var world = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        world.Scenes.Register(0, "Test", _ =>
        {
            // Applied inside the scene callback because loading a scene puts the render settings
            // back to defaults, which would undo a preset applied earlier.
            RenderSystem.Of(world).Settings.Apply(new LightingPreset("Night") { SunIntensity = 0.3f, SunDirection = new Vector3(0.4f, -0.8f, 0.4f) });
            var player = new SceneObject("Player");
            var eye = new SceneObject("Eye", player.Transform) { Tag = Camera.MainCameraTag };
            eye.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            eye.AddComponent<Camera>();
            var torchObject = new SceneObject("Torch", eye.Transform);
            torch = torchObject.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Range = 20f; l.SpotAngle = 40f; l.CastsShadows = true; });
            // The gun hangs from the same Eye as the torch, which makes it part of what carries
            // the light. The crate, glass and ghost have no parent and lie within the torch's 20 m
            // range.
            gun = Box("Gun", eye.Transform, new Vector3(0.2f, -0.2f, 0.5f), new Material());
            crate = Box("Crate", null, new Vector3(0, 0.5f, 6f), new Material());
            glass = Box("Glass", null, new Vector3(1f, 1f, 8f), new Material(ShaderKind.Transparent));
            ghost = Box("Ghost", null, new Vector3(-1f, 1f, 8f), new Material());
            ghost.CastShadows = false;
        });
        RenderSystem render = RenderSystem.Of(world);
        render.Quality.Level = quality;
        render.VisualEffects = visualEffects;
        var loop = new GameLoop(world);
        loop.Start(0);
        loop.Run(2, 1.0 / 60);
        return new Rig(world, loop, render, torch!, crate!, gun!, glass!, ghost!);
    }

    static MeshRenderer Box(string name, Transform? parent, Vector3 at, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = MeshPrimitives.Cube(); r.SharedMaterial = material; });
    }

    /// <summary>
    /// Recognises a caster by its mesh and its current world matrix. After moving an object, run a
    /// frame before asking: until then the recorded matrix is the old one and the answer is false
    /// even for a caster.
    /// </summary>
    static bool Casts(ShadowView shadow, MeshRenderer r) => shadow.Casters.Any(c => c.Mesh == r.Mesh && c.World == r.Transform.LocalToWorldMatrix);

    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, false, false)]
    [InlineData(2, 512, false, true)]
    [InlineData(3, 1024, true, true)]
    [InlineData(5, 2048, true, true)]
    public void Shadow_maps_and_the_post_pass_follow_the_quality_level(int level, int mapSize, bool moon, bool post)
    {
        Rig rig = Build(level);
        using World _ = rig.World;
        RenderFrame frame = rig.Render.Frame;
        // A mapSize of 0 in the case data stands for no torch shadow at all. Level 2 has the
        // torch's map but not the moon's.
        Assert.Equal(mapSize > 0, frame.SpotShadow.Active);
        Assert.Equal(moon, frame.MoonShadow.Active);
        Assert.Equal(post, frame.Post.Enabled);
        // Without an active shadow there is no light for LightIndex to point at, so the checks
        // below do not apply.
        if (mapSize == 0) return;
        Assert.Equal(mapSize, frame.SpotShadow.MapSize);
        RenderView main = frame.Views.Single(v => v.IsMain);
        // LightIndex counts within the main view's own light list, so it must be looked up there.
        Assert.Equal(LightType.Spot, main.Lights[frame.SpotShadow.LightIndex].Type);
        if (moon) Assert.Equal(LightType.Directional, main.Lights[frame.MoonShadow.LightIndex].Type);
    }

    [Fact]
    public void Casters_are_the_solid_renderers_that_ask_and_the_torch_is_not_shadowed_by_its_carrier()
    {
        Rig rig = Build(3);
        using World _ = rig.World;
        ShadowView spot = rig.Render.Frame.SpotShadow, moon = rig.Render.Frame.MoonShadow;
        Assert.True(Casts(spot, rig.Crate));
        Assert.True(Casts(moon, rig.Crate));
        Assert.False(Casts(spot, rig.Gun), "the gun in hand would black out the torch");
        // The carrier is left out of the torch's map only; the moon still casts the gun's shadow.
        Assert.True(Casts(moon, rig.Gun));
        foreach (ShadowView s in new[] { spot, moon })
        {
            // Glass is left out for its transparent material and Ghost for its CastShadows flag,
            // in both maps.
            Assert.False(Casts(s, rig.Glass));
            Assert.False(Casts(s, rig.Ghost));
        }
    }

    [Fact]
    public void A_renderer_behind_the_torch_is_left_out_of_its_map_and_a_torch_switched_off_has_none()
    {
        Rig rig = Build(3);
        using World _ = rig.World;
        // The torch looks along +Z from the origin, so z = -6 puts the crate behind it.
        rig.Crate.Transform.Position = new Vector3(0, 0.5f, -6f);
        rig.Loop.Run(1, 1.0 / 60);
        Assert.False(Casts(rig.Render.Frame.SpotShadow, rig.Crate));
        rig.Torch.Enabled = false;
        rig.Loop.Run(1, 1.0 / 60);
        Assert.False(rig.Render.Frame.SpotShadow.Active);
        // The moon's shadow does not depend on the torch being on.
        Assert.True(rig.Render.Frame.MoonShadow.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Grain_the_fog_glow_and_flicker_need_the_visual_effects(bool on)
    {
        Rig rig = Build(3, on);
        using World _ = rig.World;
        // Fog is on in both cases, so only the visual effects switch can explain a difference in
        // Scatter.
        rig.Render.Settings.Fog = true;
        rig.Torch.SceneObject.AddComponent<LightFlicker>(f => { f.Wobble = 0.3f; f.DropInterval = 0.05f; });
        var multipliers = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            // One frame at a time, to sample the multiplier after each. The set drops repeats, so
            // a steady light leaves exactly one value, 1, while a flickering one must give more
            // than 10 in the 60 frames.
            rig.Loop.Run(1, 1.0 / 60);
            multipliers.Add(rig.Torch.Multiplier);
        }
        PostEffects post = rig.Render.Frame.Post;
        Assert.Equal(on, post.Grain > 0);
        Assert.Equal(on, post.Scatter > 0);
        // The vignette stays on in both cases.
        Assert.True(post.Vignette > 0);
        if (on) Assert.True(multipliers.Count > 10, "the light should flicker");
        else Assert.Equal([1f], multipliers);
    }
}
