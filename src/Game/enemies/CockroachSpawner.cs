using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>Adds a cockroach from its template at once and then every few seconds, without limit.</summary>
public sealed class CockroachSpawner : Behaviour
{
    const float SpawnIntervalSeconds = 7f;

    public ObjectTemplate? cockroachObj;

    protected override void Awake() => InvokeRepeating(nameof(SpawnCockroach), 0f, SpawnIntervalSeconds);

    // The spawner's local position is taken as a world position: spawners are placed at the scene root.
    void SpawnCockroach()
    {
        if (cockroachObj == null) return;
        SceneObject roach = SceneObject.Instantiate(cockroachObj, Transform.LocalPosition, Transform.Rotation);
        roach.Transform.Rotation = Transform.Rotation;
    }
}
