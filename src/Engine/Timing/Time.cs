namespace Gravenmoor.Engine.Timing;

/// <summary>The clock of the world running on this thread, for game code.</summary>
public static class Time
{
    static Clock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float Now => Clock.Time;
    /// <summary>Game seconds as a double: a deadline set from it lands on the same frame however long the game has run.</summary>
    public static double NowAsDouble => Clock.TimeAsDouble;
    public static float UnscaledNow => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
