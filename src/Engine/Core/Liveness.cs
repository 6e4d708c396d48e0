using System.Diagnostics.CodeAnalysis;

namespace Gravenmoor.Engine.Core;

/// <summary>
/// The one test for "is this reference still a live object". A destroyed object or component
/// counts as absent, exactly like a null reference.
/// </summary>
public static class Liveness
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;
}
