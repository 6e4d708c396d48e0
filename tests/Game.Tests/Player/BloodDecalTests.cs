using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

/// <summary>Blood that a shot through an enemy leaves on the wall behind it and the floor below, for a while.</summary>
public class BloodDecalTests
{
    // An enemy 4 m ahead at eye height, a wall 2 m behind it; the floor is the range's (top at y = 0).
    // With headShot the collider in the line of fire is the untagged head under the tagged body, as on a zombie.
    static PlayerRange Range(bool headShot = false) => new(new PlayerSetup { EditorHealth = 100f, StartingGun = 1, StartingLoaded = 30, StartingCarried = 0 }, extras: () =>
    {
        var enemy = new SceneObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemy };
        enemy.Transform.Position = new Vector3(0f, headShot ? 1.2f : 1.62f, 4f);
        enemy.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.6f));
        HealthManager health = enemy.AddComponent<HealthManager>(h => h.health = 100000);
        if (headShot)
        {
            var head = new SceneObject("Head", enemy.Transform) { Layer = Layers.Enemy };
            head.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            head.AddComponent<SphereCollider>(c => c.Radius = 0.16f);
            head.AddComponent<SubHealthManager>(h => h.mainSource = health);
        }
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 6.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(8f, 3f, 1f));
    });

    static SceneObject[] Splats() => SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.SceneObject).Where(o => o.Name == "Blood Splat").ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_splats_the_wall_behind_and_the_floor_below_facing_out_of_each(bool headShot)
    {
        using PlayerRange range = Range(headShot);
        range.Gun(1).Shoot();
        range.Step();
        SceneObject[] splats = Splats();
        Assert.Equal(2, splats.Length);
        SceneObject wall = splats.Single(s => s.Transform.Position.Y > 1f), floor = splats.Single(s => s.Transform.Position.Y < 0.1f);
        Assert.InRange(wall.Transform.Position.Z, 5.95f, 5.999f);
        Assert.InRange(floor.Transform.Position.Y, 0.001f, 0.05f);
        // The quad's face looks along its -Z: out of the wall toward the player, up off the floor.
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, wall.Transform.Rotation), -Vector3.UnitZ) > 0.99f);
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitZ, floor.Transform.Rotation), Vector3.UnitY) > 0.99f);
        Assert.All(splats, s => Assert.False(s.GetComponent<MeshRenderer>()!.CastShadows));
    }

    [Fact]
    public void Splats_stay_for_their_lifetime_and_the_oldest_give_way_past_the_cap()
    {
        using PlayerRange range = Range();
        GunController rifle = range.Gun(1);
        for (int i = 0; i < BloodDecals.MaxDecals; i++)
        {
            rifle.bulletsInLoadedMagz = 30;
            rifle.Shoot();
            range.StepSeconds(0.2f);
        }
        Assert.Equal(BloodDecals.MaxDecals, Splats().Length);
        range.StepSeconds(BloodDecals.Lifetime - BloodDecals.MaxDecals * 0.2f - 1f);
        Assert.NotEmpty(Splats());
        range.StepSeconds(BloodDecals.MaxDecals * 0.2f + 2f);
        Assert.Empty(Splats());
    }
}
