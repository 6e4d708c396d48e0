/*
 * Checks the tuning values that zombie kinds play by, first as plain data and then in play. The
 * data tests go through the ZombieKinds table and the refusals thrown by Checked. The arena tests
 * spawn zombies, step game time with Seconds and read the components to see which values took
 * effect.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Zombies;
using static Gravenmoor.Game.Enemies.ZombieAController;

namespace Gravenmoor.Game.Tests.Enemies;

public class ZombieTuningTests
{
    [Fact]
    public void Every_kind_has_a_usable_tuning_and_a_kind_without_one_is_named()
    {
        foreach (ZombieTuning kind in ZombieKinds.All) Assert.Null(kind.Fault());
        // Kinds are looked up by name through Of, so two tunings sharing a name would make the
        // lookup ambiguous.
        Assert.Equal(ZombieKinds.All.Length, ZombieKinds.All.Select(k => k.Kind).Distinct().Count());

        var missing = Assert.Throws<ArgumentException>(() => ZombieKinds.Of("ZombieC"));
        Assert.Contains("A zombie kind without tuning: 'ZombieC'", missing.Message);
    }

    [Theory]
    [InlineData(nameof(ZombieTuning.Health))]
    [InlineData(nameof(ZombieTuning.ChaseSpeed))]
    [InlineData(nameof(ZombieTuning.Fov))]
    [InlineData(nameof(ZombieTuning.CorpseSeconds))]
    public void An_unusable_value_is_refused_naming_the_kind_and_the_value(string field)
    {
        // Each arm spoils one value in a copy, leaving Defaults intact for the other cases. NaN is
        // worth its own case because every ordered comparison with it is false, so a plain "zero
        // or less" check would let it through. The last arm serves CorpseSeconds: a new field
        // without its own arm would land there and fail on the name in the message.
        ZombieTuning bad = field switch
        {
            nameof(ZombieTuning.Health) => ZombieAController.Defaults with { Health = 0 },
            nameof(ZombieTuning.ChaseSpeed) => ZombieAController.Defaults with { ChaseSpeed = float.NaN },
            nameof(ZombieTuning.Fov) => ZombieAController.Defaults with { Fov = 400f },
            _ => ZombieAController.Defaults with { CorpseSeconds = -1f },
        };
        var e = Assert.Throws<ArgumentException>(() => bad.Checked());
        Assert.Contains("'ZombieA'", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_zombie_made_without_tuning_is_reported_by_name_and_removed()
    {
        using var arena = new EnemyArena();
        var bare = new SceneObject("Bare walker");
        bare.AddComponent<HealthManager>();
        bare.AddComponent<ZombieAController>();
        // A properly tuned zombie stands beside the bare one to show that only the bare one is
        // removed.
        var fine = EnemyArena.Spawn(ZombieTemplates.ZombieA(0), Vector3.Zero).GetComponent<ZombieAController>()!;
        arena.Seconds(0.1f);

        Assert.Contains(arena.Log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "A zombie kind without tuning: ZombieAController on 'Bare walker' is removed");
        Assert.False(bare.Exists());
        Assert.True(fine.Exists());
    }

    [Fact]
    public void A_varied_tuning_is_what_the_zombie_plays_by()
    {
        using var arena = new EnemyArena(corpseTime: 15);
        // The corpse time of 1 s differs from the arena's 15 s, so the removal checked at the end
        // shows which of the two counts.
        ZombieTuning wave = ZombieKinds.Of("ZombieA") with { Health = 80, ChaseSpeed = 5.5f, AttackDamage = 9, MaxViewDistance = 30f, CorpseSeconds = 1f };
        SceneObject obj = EnemyArena.Spawn(ZombieTemplates.ZombieA(1, wave), Vector3.Zero);
        var z = obj.GetComponent<ZombieAController>()!;
        var health = obj.GetComponent<HealthManager>()!;
        arena.PlayerAt = new Vector3(0f, 0f, -25f);

        Assert.Equal((80, 9, 30f), (health.health, z.attackDamage, z.maxViewDistance));
        z.TakeDamage();
        arena.Seconds(0.2f);
        Assert.Equal(CurrentState.Chasing, z.currentState);
        Assert.Equal(5.5f, obj.GetComponent<NavAgent>()!.Speed);

        health.TakeDamage(1000);
        // 0.9 s is just short of the 1 s corpse time; the next 0.2 s brings it to 1.1 s, just past
        // it.
        arena.Seconds(0.9f);
        Assert.True(obj.Exists());
        arena.Seconds(0.2f);
        Assert.False(obj.Exists());
    }
}
