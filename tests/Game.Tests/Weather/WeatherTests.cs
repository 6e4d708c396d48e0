using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.MainMenu;

namespace Gravenmoor.Game.Tests.Weather;

public class WeatherTests
{
    static UiRect[] Flakes(World world) =>
        UiSystem.Of(world).DrawList.Commands.Where(c => c.Sprite?.Name == "Snowflake").Select(c => c.Rect).ToArray();

    [Fact]
    public void The_main_menu_snow_keeps_falling_and_stays_on_screen()
    {
        using World world = GameWorld.Compose(new GameWorldOptions
        {
            Scenes = [new SceneEntry(ScenesBuildNumber.mainMenu_Num, StandInMainMenuScene.Name, StandInMainMenuScene.Build)],
        });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.mainMenu_Num);
        loop.Run(60, HeadlessHost.FrameSeconds);
        UiRect[] early = Flakes(world);
        loop.Run(240, HeadlessHost.FrameSeconds);
        UiRect[] later = Flakes(world);
        // Game time stopped (a paused menu) must not stop it either.
        world.Clock.TimeScale = 0f;
        loop.Run(600, HeadlessHost.FrameSeconds);
        UiRect[] paused = Flakes(world);

        Assert.True(early.Length >= 100, $"{early.Length} flakes drawn");
        Assert.Equal(early.Length, later.Length);
        int moved = early.Zip(later).Count(p => MathF.Abs(p.First.Y - p.Second.Y) > 5f);
        Assert.True(moved > early.Length * 0.9, $"only {moved} of {early.Length} flakes moved");
        Assert.True(later.Zip(paused).Count(p => p.First.Y != p.Second.Y) > later.Length * 0.9);
        Assert.All(paused, r => Assert.InRange(r.Y, -40f, 760f));
    }
}
