using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Places zombies of mode C from a fixed pool of zombie objects already in the scene, on a line across the
/// strip at its own depth, on a timer. A pool zombie is free while it is not active in the scene; it goes
/// back to the pool by being switched off. Rule A places the first free one; rule B places the next one in
/// turn, or nothing when that one is still out.
/// </summary>
public sealed class SurvivalC_ZSpawner : Behaviour
{
    public enum SpawnType { TypeA = 0, TypeB = 1 }

    public const float SpawnHeight = 0.05f;

    public SpawnType spawnType;
    public int counter;
    public int maxNum;
    public Vector3 randomSpawnPoint;
    public int rndSpawnPointRange = 5;
    public float spawnTimerDelay = 3f;
    public SceneObject[] zombiePrefabs = [];

    /// <summary>Raised with each zombie placed (the scene's feedback and the tests listen).</summary>
    public event Action<SceneObject>? ZombiePlaced;

    protected override void Start()
    {
        maxNum = zombiePrefabs.Length - 1;
        if (spawnType == SpawnType.TypeA) SpawnZombie_TypeA();
        else SpawnZombie_TypeB();
    }

    void SpawnZombie_TypeA()
    {
        DrawSpawnPoint();
        // The whole pool out: this spawn is skipped like rule B's rather than searched for ever.
        if (FindFree() is { } free)
        {
            counter = free;
            Place(zombiePrefabs[free]);
        }
        Invoke(nameof(SpawnZombie_TypeA), spawnTimerDelay);
    }

    void SpawnZombie_TypeB()
    {
        DrawSpawnPoint();
        if (counter <= maxNum && IsFree(zombiePrefabs[counter]))
        {
            Place(zombiePrefabs[counter]);
            counter = counter >= maxNum ? 0 : counter + 1;
        }
        Invoke(nameof(SpawnZombie_TypeB), spawnTimerDelay);
    }

    int? FindFree()
    {
        int n = zombiePrefabs.Length;
        if (n == 0) return null;
        int start = Math.Clamp(counter, 0, n - 1);
        for (int step = 0; step < n; step++)
        {
            int i = (start + step) % n;
            if (IsFree(zombiePrefabs[i])) return i;
        }
        return null;
    }

    static bool IsFree(SceneObject? zombie) => zombie.Exists() && !zombie.ActiveInHierarchy;

    void DrawSpawnPoint()
    {
        Vector3 at = Transform.Position;
        randomSpawnPoint = new Vector3(GameRandom.Range(at.X - rndSpawnPointRange, at.X + rndSpawnPointRange), SpawnHeight, at.Z);
    }

    void Place(SceneObject zombie)
    {
        zombie.Transform.SetPositionAndRotation(randomSpawnPoint, Transform.Rotation);
        zombie.SetActive(true);
        ZombiePlaced?.Invoke(zombie);
    }
}
