using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>A wave zombie that can be brought back from the pool as if it had just been created.</summary>
public interface IReusableZombie
{
    /// <summary>Called after the object is placed and switched on again: every part back as the template built it, then the first frame's steps.</summary>
    void Reuse();
}

/// <summary>
/// The wave's zombies by template: a dead zombie's body, once its corpse time is over, is switched off and
/// kept here, and the next spawn of the same template takes it back instead of building a new body (a
/// body is a few dozen objects, their meshes, voices and physics). Objects of templates without an
/// <see cref="IReusableZombie"/> are always built anew.
/// </summary>
public sealed class ZombiePool
{
    readonly Dictionary<ObjectTemplate, Stack<SceneObject>> free = new();

    /// <summary>Bodies waiting to be reused, of every template.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (Stack<SceneObject> s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>A zombie of <paramref name="template"/> at the place: a kept one brought back, or a new one.</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 at, Quaternion rotation)
    {
        if (free.TryGetValue(template, out Stack<SceneObject>? kept))
        {
            while (kept.Count > 0)
            {
                SceneObject z = kept.Pop();
                if (!z.Exists()) continue;
                z.Transform.SetPositionAndRotation(at, rotation);
                z.SetActive(true);
                z.GetComponent<IReusableZombie>()!.Reuse();
                return z;
            }
        }
        return Build(template, at, rotation);
    }

    // Apart from the reuse, whose path must not pay for this closure.
    SceneObject Build(ObjectTemplate template, Vector3 at, Quaternion rotation)
    {
        SceneObject made = SceneObject.Instantiate(template, at, rotation);
        if (made.GetComponent<IReusableZombie>() != null)
            made.AddComponent<PooledZombie>(p =>
            {
                p.pool = this;
                p.template = template;
            });
        return made;
    }

    internal void Keep(ObjectTemplate template, SceneObject zombie)
    {
        zombie.SetActive(false);
        if (!free.TryGetValue(template, out Stack<SceneObject>? kept)) free[template] = kept = new Stack<SceneObject>();
        kept.Push(zombie);
    }
}

/// <summary>Marks a zombie that came from a <see cref="ZombiePool"/>: at the end of its corpse time it goes back there.</summary>
public sealed class PooledZombie : Behaviour
{
    internal ZombiePool? pool;
    internal ObjectTemplate? template;

    /// <summary>Switches the body off into its pool.</summary>
    public void ReturnToPool() => pool!.Keep(template!, SceneObject);
}
