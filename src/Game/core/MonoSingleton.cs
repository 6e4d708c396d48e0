using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>
/// First-come static instance for scene services. A later copy is neither registered nor destroyed;
/// a registered instance destroyed with its scene counts as absent, so the next scene's copy registers.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static T? instance;

    protected override void Awake()
    {
        if (!instance.Exists()) instance = (T)this;
    }
}
