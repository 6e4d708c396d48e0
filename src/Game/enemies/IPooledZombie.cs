namespace Gravenmoor.Game.Enemies;

/// <summary>A zombie kept in a spawner's pool: out while its object is active, back in the pool when switched off.</summary>
public interface IPooledZombie
{
    bool IsOut { get; }
}
