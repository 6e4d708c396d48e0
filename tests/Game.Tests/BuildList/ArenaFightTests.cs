using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.BuildList;

/// <summary>The arena as a new player gets it, and as the showcase stages it.</summary>
public class ArenaFightTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_who_stands_among_the_zombies_dies_unless_the_showcase_is_staged(bool showcase)
    {
        using World world = GameWorld.Compose(new GameWorldOptions { Seed = 7, Showcase = showcase });
        var loop = new GameLoop(world);
        loop.Start(ScenesBuildNumber.arena_Num);
        loop.Step(HeadlessHost.FrameSeconds);
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        for (int frame = 0; frame < 60 * 60 && player.isAlive; frame++) loop.Step(HeadlessHost.FrameSeconds);
        // A minute surrounded: the fair fight kills, the staged one heals the player every frame.
        Assert.Equal(!showcase, !player.isAlive);
    }
}
