/*
 * Checks that the last level's ending does not depend on every listed zombie being killed by
 * damage. All but one are brought down through their health managers, and the remaining one is
 * placed far below the level. The guard must then count it as dead, log the fall and let the
 * ending start.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Level5;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Tests.Campaign;

public class ListedZombieGuardTests
{
    // Every listed zombie but one is shot; the last one falls through the floor: the ending must still come.
    [Fact]
    public void A_listed_zombie_that_falls_out_of_the_laboratory_counts_as_dead_and_the_ending_still_plays()
    {
        using var run = new CampaignRun(ScenesBuildNumber.level5_Num);
        var listed = SceneObject.FindObjectsOfType<ZombieAController>().ToList();
        ZombieAController faller = listed.Single(z => z.Name == Level5Cast.MinaName);
        foreach (ZombieAController z in listed.Where(z => z != faller)) z.healthManager!.TakeDamage(10000);
        // Ten frames give the deaths time to be counted, so an ending that ignored the survivor
        // would show here.
        run.Loop.Run(10, CampaignRun.Frame);
        Assert.False(SceneObject.Find(Level5Story.EndingName) is { ActiveSelf: true }, "the ending came before the last one was down");

        // The agent is switched off before the position is set, so navigation does not drive the
        // body during the fall.
        faller.agent!.Enabled = false;
        faller.Transform.Position = new Vector3(30f, -40f, 10f);
        // Three check intervals as the limit leave the guard more than one chance to notice the
        // fall.
        run.RunUntil(() => SceneObject.FindObjectOfType<TimelineDirector>() is { isPlaying: true }, ListedZombieGuard.CheckInterval * 3f);
        Assert.Contains(run.Log.Lines, l => l.Message.Contains("Mina fell out of the level"));
    }
}
