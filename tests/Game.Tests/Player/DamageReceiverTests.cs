/*
 * Tests how damage reaches an enemy's HealthManager, directly or through a body part's
 * SubHealthManager, and when such a part bursts. Receivers composes a world without the game's
 * scenes, registers one scene with a zombie, its head and a pieces object, and starts it, so each
 * test has live components to hit. Listeners count the damage and death events, and a memory sink
 * keeps the log.
 */
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Player;

public class DamageReceiverTests
{
    sealed class Receivers : IDisposable
    {
        public readonly World World = GameWorld.Compose(new GameWorldOptions { Scenes = [] });
        public readonly MemoryLogSink Log = new();
        public HealthManager Enemy = null!;
        public SubHealthManager Part = null!;
        public SceneObject Pieces = null!;
        public int Hits, Deaths;

        public Receivers(int partStart, bool destroyable = true, bool withPieces = true)
        {
            // Attached before the scene is built, so that messages logged while components are
            // created are caught.
            World.Logger.AddSink(Log);
            World.Scenes.Register(0, "Receivers", _ =>
            {
                Enemy = new SceneObject("Zombie").AddComponent<HealthManager>();
                Enemy.damageEvent.AddPersistentListener(() => Hits++);
                Enemy.deathEvent.AddPersistentListener(() => Deaths++);
                var head = new SceneObject("Head", Enemy.Transform);
                head.AddComponent<SphereCollider>();
                Pieces = new SceneObject("Pieces");
                // Starts inactive, so ActiveSelf turning true shows that the burst switched the
                // pieces on.
                Pieces.SetActive(false);
                Part = head.AddComponent<SubHealthManager>(s =>
                {
                    s.mainSource = Enemy;
                    s.extraDamageAmount = 3;
                    s.destroyable = destroyable;
                    s.destroyAmountLimit = partStart;
                    s.ps_PartPieces = withPieces ? Pieces : null;
                });
            });
            new GameLoop(World).Start(0);
        }

        public bool Burst => !Part.ColliderToDisable!.Enabled;
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Five_hits_of_ten_fire_four_damage_events_then_damage_and_death()
    {
        // The enemy starts with 50 health: the fifth hit brings it to 0 and fires both events.
        using var r = new Receivers(0);
        for (int i = 1; i <= 4; i++) r.Enemy.TakeDamage(10);
        Assert.Equal((4, 0), (r.Hits, r.Deaths));
        r.Enemy.TakeDamage(10);
        Assert.Equal((5, 1), (r.Hits, r.Deaths));

        // Until the death reaction clears isAlive, each hit fires death alone.
        r.Enemy.TakeDamage(10);
        Assert.Equal((5, 2), (r.Hits, r.Deaths));
        r.Enemy.isAlive = false;
        r.Enemy.TakeDamage(10);
        // With isAlive false a hit fires nothing, and health stands at 0 after 70 damage, not
        // below it.
        Assert.Equal((5, 2, 0), (r.Hits, r.Deaths, r.Enemy.health));
    }

    /// <summary>
    /// The total starts at the given value and adds the damage before multiplication: -70 + 40 + 40
    /// + 19 is 29 and holds, one more bursts it. A single hit above 50 bursts the part whatever the
    /// total: 51 only brings it to -19.
    /// </summary>
    [Theory]
    // start, hits, burst after the last hit
    [InlineData(0, new[] { 10, 10 }, false)]
    [InlineData(0, new[] { 10, 10, 10 }, true)]
    [InlineData(0, new[] { 30 }, true)]
    [InlineData(-70, new[] { 50 }, false)]
    [InlineData(-70, new[] { 51 }, true)]
    [InlineData(-70, new[] { 40, 40, 19 }, false)]
    [InlineData(-70, new[] { 40, 40, 20 }, true)]
    public void A_part_bursts_on_a_heavy_hit_or_once_its_total_reaches_30(int start, int[] hits, bool burst)
    {
        using var r = new Receivers(start);
        foreach (int h in hits) r.Part.TakeDamage(h);
        Assert.Equal(burst, r.Burst);
        Assert.Equal(burst, r.Pieces.ActiveSelf);
    }

    [Fact]
    public void A_part_passes_on_the_multiplied_damage()
    {
        using var r = new Receivers(0, destroyable: false);
        r.Part.TakeDamage(10);
        // 10 times the factor 3 is 30, taken from 50.
        Assert.Equal(20, r.Enemy.health);
        Assert.False(r.Burst);
    }

    [Fact]
    public void A_part_of_a_dead_enemy_still_counts_its_damage_and_can_burst()
    {
        using var r = new Receivers(0);
        r.Enemy.isAlive = false;
        r.Part.TakeDamage(15);
        r.Part.TakeDamage(15);
        // The enemy loses no health, while the part's own total still reaches 15 + 15 = 30.
        Assert.Equal(50, r.Enemy.health);
        Assert.True(r.Burst);
    }

    [Fact]
    public void A_destroyable_part_without_pieces_is_reported_once_on_creation()
    {
        using var r = new Receivers(0, withPieces: false);
        Assert.Single(r.Log.Lines, l => l.Message.Contains("please specify the particleObj!!"));
        // 60 is over the single-hit limit; the collider goes off even with no pieces to show.
        r.Part.TakeDamage(60);
        Assert.True(r.Burst);
    }
}
