using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>Zombies, cockroaches, lamps and blood placed at layout markers.</summary>
public static class LevelPopulation
{
    /// <summary>A walking zombie that paces the markers in order (a loop around their centre), starting at the first.</summary>
    public static ZombieAController Patrol(CampaignLevel level, int variant, IReadOnlyList<Vector3> points, string name)
    {
        Vector3 centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        var loop = points.OrderBy(p => MathF.Atan2(p.Z - centre.Z, p.X - centre.X)).ToList();
        ZombieAController zombie = Walker(level, variant, loop[0], CampaignLevel.YawToward(loop[0], loop[1]), name);
        zombie.wanderType = ZombieAController.WanderType.Waypoint;
        for (int i = 0; i < loop.Count; i++)
        {
            var wp = new SceneObject($"{name} Waypoint {i + 1}");
            wp.Transform.Position = loop[i];
            zombie.waypoints.Add(wp.Transform);
        }
        return zombie;
    }

    /// <summary>A walking zombie that wanders at random within <paramref name="radius"/> of where it stands.</summary>
    public static ZombieAController Wanderer(CampaignLevel level, int variant, Vector3 at, float yaw, string name, float radius = 6f)
    {
        ZombieAController zombie = Walker(level, variant, at, yaw, name);
        zombie.wanderType = ZombieAController.WanderType.Random;
        zombie.maxWanderRadius = radius;
        return zombie;
    }

    /// <summary>A zombie that stands still until it sees or hears the player.</summary>
    public static ZombieAController Lurker(CampaignLevel level, int variant, Vector3 at, float yaw, string name)
    {
        ZombieAController zombie = Walker(level, variant, at, yaw, name);
        zombie.wanderType = ZombieAController.WanderType.Idle;
        return zombie;
    }

    /// <summary>
    /// A zombie that waits blind where it stands until <see cref="Wake"/>: scripted scares keep their dead
    /// in the scene rather than switched off, so each has all its parts from the first frame.
    /// </summary>
    public static ZombieAController Sleeper(CampaignLevel level, int variant, Vector3 at, float yaw, string name)
    {
        ZombieAController zombie = Lurker(level, variant, at, yaw, name);
        zombie.maxViewDistance = 0f;
        return zombie;
    }

    /// <summary>Wakes a sleeper: it knows where the player is and comes at once, and sees <paramref name="sight"/> metres around it from now on.</summary>
    public static void Wake(ZombieAController zombie, float sight)
    {
        if (!zombie.Exists() || zombie.healthManager is { isAlive: false }) return;
        zombie.fov = 360f;
        zombie.maxViewDistance = sight;
        zombie.isAware = true;
        zombie.currentState = ZombieAController.CurrentState.Chasing;
    }

    static ZombieAController Walker(CampaignLevel level, int variant, Vector3 at, float yaw, string name)
    {
        SceneObject z = SceneObject.Instantiate(ZombieTemplates.ZombieA(variant), at, Rotation.Euler(0f, yaw, 0f));
        z.Name = name;
        level.Movers.Add(z);
        return z.GetComponent<ZombieAController>()!;
    }

    /// <summary>A cockroach nest on the floor at <paramref name="at"/>; switched off until the level wakes it.</summary>
    public static SceneObject Cockroaches(Vector3 at, bool active)
    {
        // Cockroaches run in their own x-y plane; the spawner turns that plane onto the floor.
        var spawner = new SceneObject("Cockroach Nest");
        spawner.Transform.Position = at + new Vector3(0f, 0.01f, 0f);
        spawner.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        spawner.AddComponent<CockroachSpawner>(s => s.cockroachObj = ZombieTemplates.Cockroach);
        spawner.SetActive(active);
        return spawner;
    }

    /// <summary>A point light hanging under the ceiling, dimmed with the level's lamps by the lighting preset.</summary>
    public static Light Lamp(Vector3 at, Color color, float intensity, float range, bool flicker = false)
    {
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = at;
        Light light = lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
        if (flicker) lamp.AddComponent<LightFlicker>(f => { f.DropInterval = 1.8f; f.Wobble = 0.2f; });
        return light;
    }

    public static SceneObject Blood(CampaignLevel level, Vector3 at, int seed) =>
        level.Prop(Weather.BloodPool("Blood Pool", seed), at, seed * 47f % 360f, moves: true);
}
