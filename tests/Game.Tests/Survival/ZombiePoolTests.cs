/*
 * Checks that dead zombies return to the spawner's pool and come back as good as new. Each test
 * builds a yard with a two-second corpse time, spawns through the pool, kills the zombie, lets its
 * corpse time pass and spawns from the same template again. The second spawn has to give the same
 * object with its health, movement, sound, state and effects restored, and its next death has to
 * pay and count once more. The last test measures that such a spawn allocates no memory.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;
using static Gravenmoor.Game.Enemies.ZombieAManager_SurvivalA;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// Mode A's dead zombies go back to the spawner's pool after their corpse time, and a zombie taken back
/// from it is a fresh zombie of the wave now: next to one built new, every value a player sees matches.
/// </summary>
public class ZombiePoolTests
{
    /// <summary>
    /// The two spawn points lie apart, so a new zombie and a reused one can stand in the yard
    /// together. Facing turns them by 180 degrees, to look along -Z.
    /// </summary>
    static readonly Vector3 Outside = new(0f, 0f, 9f);
    static readonly Vector3 FarSide = new(-4f, 0f, 10f);
    static readonly Quaternion Facing = Rotation.Euler(0f, 180f, 0f);

    // A short corpse time, so the tests need not wait out the game's.
    static SurvivalAZombieTests.Yard ShortCorpses(int wave = 1)
    {
        var yard = new SurvivalAZombieTests.Yard(wave);
        yard.Rig.World.Settings.SetInt(GeneralManager.CorpseTimeKey, 2);
        return yard;
    }

    /// <summary>
    /// Spawns through the pool, which builds a body when it has none free, then runs one frame so
    /// the zombie's own updates have begun before the test looks at it. The template has to carry a
    /// T, since a missing component would come back as null.
    /// </summary>
    static T FromPool<T>(SurvivalAZombieTests.Yard yard, ObjectTemplate template, Vector3 at) where T : class
    {
        SceneObject z = yard.Mode.zombiePool.Spawn(template, at, Facing);
        yard.Rig.Step();
        return z.GetComponent<T>()!;
    }

    // Dead, then the corpse time (2 s) and a little more: switched off into the pool.
    static void DieAndRest(SurvivalAZombieTests.Yard yard, HealthManager health)
    {
        health.TakeDamage(10_000);
        yard.Rig.Seconds(2.5f);
    }

    [Fact]
    public void A_walker_back_from_the_pool_matches_a_new_one_and_pays_and_counts_again()
    {
        using var yard = ShortCorpses(wave: 5);
        ObjectTemplate template = SurvivalAZombieTemplates.FirstSet[0];
        ZombieAManager_SurvivalA first = FromPool<ZombieAManager_SurvivalA>(yard, template, Outside);
        yard.Rig.Seconds(1f);
        // Both are read just before the shot, so the checks below measure only what this one death
        // changes.
        int cash = yard.Rig.Run.playerCash, left = yard.Mode.zombiesLeftInWave;
        // A head shot strong enough to burst the head and kill.
        first.GetComponentInChildren<SubHealthManager>()!.TakeDamage(60);
        Assert.False(first.healthManager!.isAlive);
        // One shot that kills pays for the hit and for the kill. No frame is stepped first, so the
        // pay and both counts have to change within the damage call.
        Assert.Equal((cash + HitPay + KillPay, left - 1, 1), (yard.Rig.Run.playerCash, yard.Mode.zombiesLeftInWave, yard.Rig.Run.killedZombies));
        yard.Rig.Seconds(2.5f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(1, yard.Mode.zombiePool.FreeCount);

        // This one does not use up the free body, which the next line has to get back from the
        // pool. The new zombie then serves as the yardstick for the reused one.
        ZombieAManager_SurvivalA fresh = yard.Spawn<ZombieAManager_SurvivalA>(template, FarSide);
        ZombieAManager_SurvivalA reused = FromPool<ZombieAManager_SurvivalA>(yard, template, Outside);
        Assert.Same(first, reused);
        Assert.Equal(0, yard.Mode.zombiePool.FreeCount);
        yard.Rig.Step(2);
        foreach (ZombieAManager_SurvivalA z in new[] { fresh, reused })
        {
            SubHealthManager head = z.GetComponentInChildren<SubHealthManager>()!;
            Assert.True(z.SceneObject.ActiveSelf);
            // 62 health and a speed of 1.8 are what a zombie of wave 5 has, the wave this yard was
            // built with. The reused body died with its health spent, so the value must have been
            // set again.
            Assert.Equal((62, true), (z.healthManager!.health, z.healthManager.isAlive));
            Assert.Equal(1.8f, z.moveSpeed, 3);
            Assert.Equal(1.8f, z.agent!.Speed, 3);
            Assert.True(z.agent.Enabled && !z.agent.IsStopped && z.agent.IsOnGrid);
            Assert.True(z.collider!.Enabled);
            Assert.True(head.GetComponent<Collider>()!.Enabled);
            // The first life ended with the head burst, so the pool has to bring back the head
            // object and its collider as well as the body.
            Assert.True(head.objToDestroy!.ActiveSelf, "the head is whole");
            Assert.True(z.ASLoop!.Enabled && z.ASLoop.IsPlaying);
            Assert.Same(z.soundFastMove.clip, z.ASLoop.Clip);
            Assert.Equal(CurrentState.Chasing, z.currentState);
            Assert.Same(yard.Window.SceneObject, z.target);
            Assert.False(z.isAttacking);
            Assert.True(z.CountsForWave);
        }
        Assert.Equal(fresh.animator!.GetCurrentStateInfo(0).Name, reused.animator!.GetCurrentStateInfo(0).Name);
        // The body died somewhere on its way to the window. Half a metre of slack allows for the
        // few frames it has walked since the spawn.
        Assert.True(Vector3.Distance(reused.Transform.Position, Outside) < 0.5f, $"it stands where it was spawned, not at {reused.Transform.Position}");

        // It goes for the window as a new one does, and its hits and kill pay and count once more.
        Assert.True(yard.Rig.Until(() => yard.Window.boardsAttachedNum < 6, 30f) > 0, "a board came off");
        cash = yard.Rig.Run.playerCash;
        left = yard.Mode.zombiesLeftInWave;
        // With 62 health the first hit leaves 22 and the second kills, so two hits and one kill
        // are paid.
        reused.healthManager!.TakeDamage(40);
        reused.healthManager.TakeDamage(40);
        Assert.Equal(cash + 2 * HitPay + KillPay, yard.Rig.Run.playerCash);
        // The run's total is now 2, though both kills were of the same object.
        Assert.Equal((left - 1, 2), (yard.Mode.zombiesLeftInWave, yard.Rig.Run.killedZombies));
        Assert.True(fresh.healthManager!.isAlive, "the other one is untouched");
    }

    [Fact]
    public void An_exploder_back_from_the_pool_carries_its_blast_again_and_blows_the_window()
    {
        using var yard = ShortCorpses();
        yard.Rig.Step(2);
        ObjectTemplate template = SurvivalAZombieTemplates.SecondSet[^1];
        ZombieBManager_SurvivalA z = FromPool<ZombieBManager_SurvivalA>(yard, template, Outside);
        z.healthManager!.TakeDamage(1000);
        Assert.True(z.explosionEffect!.ActiveSelf);
        // Half a second is well short of the two-second corpse time, so an exploder is back in the
        // pool sooner than a walker.
        yard.Rig.Seconds(0.5f);
        Assert.Equal(1, yard.Mode.zombiePool.FreeCount);

        int cash = yard.Rig.Run.playerCash, left = yard.Mode.zombiesLeftInWave;
        Assert.Same(z, FromPool<ZombieBManager_SurvivalA>(yard, template, Outside));
        // The blast has to be switched off again and hang under the zombie, so that it goes off
        // where this life ends and not where the last one did.
        Assert.False(z.explosionEffect.ActiveSelf);
        Assert.Same(z.Transform, z.explosionEffect.Transform.Parent);
        Assert.True(z.healthManager.isAlive);
        Assert.True(yard.Rig.Until(() => yard.Window.boardsAttachedNum < 6, 20f) > 0);
        // The wait ends on the first frame with a board missing, and by then no board is left: the
        // blast takes them together, not one by one.
        Assert.True(yard.Window.allBoardsDeattached);
        Assert.True(z.explosionEffect.ActiveSelf);
        // Blowing itself up pays five times the point value without a shot from the player, and it
        // also takes one zombie off the wave.
        Assert.Equal(cash + 5 * SurvivalAZombieTemplates.ExploderPointValue, yard.Rig.Run.playerCash);
        Assert.Equal(left - 1, yard.Mode.zombiesLeftInWave);
    }

    [Fact]
    public void A_spawn_from_a_warm_pool_allocates_nothing()
    {
        using var yard = ShortCorpses();
        ObjectTemplate template = SurvivalAZombieTemplates.FirstSet[0];
        // Warm: the body has been built and brought back twice, so the game's spare delayed calls are there too.
        for (int i = 0; i < 3; i++)
            DieAndRest(yard, FromPool<ZombieAManager_SurvivalA>(yard, template, Outside).healthManager!);
        // One free body after three rounds shows that the same one was used each time, so the
        // measured spawn below builds nothing.
        Assert.Equal(1, yard.Mode.zombiePool.FreeCount);

        // The counter covers only this thread, so tests running on other threads do not disturb
        // it. Only the spawn stands between the two readings, because the assertions may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        SceneObject z = yard.Mode.zombiePool.Spawn(template, Outside, Facing);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(z.ActiveSelf);
        Assert.Equal(0, spent);
    }
}
