namespace Gravenmoor.Game.Player;

/// <summary>A smooth curve through keys (time, value), evaluated with cubic Hermite segments and clamped at both ends.</summary>
public sealed class BobCurve
{
    readonly (float Time, float Value)[] keys;
    readonly float[] tangents;

    public BobCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        this.keys = keys;
        tangents = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(keys.Length - 1, i + 1);
            float dt = keys[b].Time - keys[a].Time;
            tangents[i] = dt > 0f ? (keys[b].Value - keys[a].Value) / dt : 0f;
        }
    }

    /// <summary>The walking bob: up, down, down, up over two units of cycle.</summary>
    public static BobCurve Walking() => new((0f, 0f), (0.5f, 1f), (1f, 0f), (1.5f, -1f), (2f, 0f));

    public float LastKeyTime => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int i = 0;
        while (time > keys[i + 1].Time) i++;
        float span = keys[i + 1].Time - keys[i].Time;
        float t = (time - keys[i].Time) / span;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * keys[i].Value + (t3 - 2 * t2 + t) * span * tangents[i]
             + (-2 * t3 + 3 * t2) * keys[i + 1].Value + (t3 - t2) * span * tangents[i + 1];
    }
}
