using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;

namespace Gravenmoor.Game.Scenes.Level1_2;

/// <summary>The road: the legs walk by themselves, the player steers around the wrecks toward the town and fights until the end.</summary>
public static class Level1_2Route
{
    public static List<BotStep> Steps()
    {
        LevelLayout road = RoadLayout.Layout;
        return
        [
            new GoTo("past the wrecks", road.Center(8, 41), 1f),
            new GoTo("toward the town", road.Center(8, 3), 1f) { Limit = 120f },
            .. RouteSteps.NextLevelFromMenu(),
        ];
    }
}
