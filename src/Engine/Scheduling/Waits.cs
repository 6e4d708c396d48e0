namespace Gravenmoor.Engine.Scheduling;

/// <summary>Suspends a routine for game seconds (frozen while the time scale is 0). Reusable: the wait starts when yielded.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Suspends a routine for real seconds, regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine at the end of the current frame, after rendering data is built.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Anything a routine can wait on that decides for itself when it is done (a web request, a fade).</summary>
public interface IWaitCondition
{
    /// <summary>Checked once per frame; the routine resumes on the first frame this is false.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits until the condition holds; checked once per frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => !condition();
}

/// <summary>Waits while the condition holds; checked once per frame, from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    public bool KeepWaiting => condition();
}
