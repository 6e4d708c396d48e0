using System.Numerics;

namespace Gravenmoor.Engine.Randomness;

/// <summary>The random source of the world running on this thread, for game code.</summary>
public static class GameRandom
{
    static RandomSource Source => World.Current.Random;

    public static int Index(int count) => Source.Index(count);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value();
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
    public static Vector3 OnUnitSphere => Source.OnUnitSphere();
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();

    /// <summary>One element of a non-empty list, picked uniformly.</summary>
    public static T Pick<T>(IReadOnlyList<T> items) => items[Source.Index(items.Count)];
}
