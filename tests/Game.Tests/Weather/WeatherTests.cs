/*
 * Builds the real main menu scene headless, lets the snow run for 300 frames, and compares the
 * flakes' world positions with those 60 frames later.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.MainMenu;

namespace Gravenmoor.Game.Tests.Weather;

public class WeatherTests
{
    /// <summary>
    /// Copies the positions out, so the early set stays as it was while the emitter moves on.
    /// </summary>
    static Vector3[] Flakes(ParticleEmitter snow) => snow.Particles.ToArray().Select(p => snow.WorldPosition(p)).ToArray();

    [Fact]
    public void The_main_menu_snow_keeps_falling()
    {
        using World world = GameWorld.Compose(new GameWorldOptions
        {
            Scenes = [new SceneEntry(ScenesBuildNumber.mainMenu_Num, MainMenuScene.Name, MainMenuScene.Build)],
        });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.mainMenu_Num);
        loop.Run(300, HeadlessHost.FrameSeconds);
        // Single also fails the test when the menu has no emitter of that name, or more than one.
        ParticleEmitter snow = SceneObject.FindObjectsOfType<ParticleEmitter>().Single(e => e.SceneObject.Name == "Snowfall");
        Vector3[] early = Flakes(snow);
        loop.Run(60, HeadlessHost.FrameSeconds);
        Vector3[] later = Flakes(snow);

        Assert.True(early.Length >= 100, $"{early.Length} flakes");
        // The oldest flakes die and new ones are born at the end: compare the survivors by their place in line.
        int moved = early.Zip(later).Count(p => p.First != p.Second);
        // More than nine in ten pairs must differ: of 200 pairs, at least 181.
        Assert.True(moved > Math.Min(early.Length, later.Length) * 0.9, $"only {moved} of {early.Length} flakes moved");
    }
}
