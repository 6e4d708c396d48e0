namespace Gravenmoor.Engine.Timing;

/// <summary>
/// Game and real clocks of one world. Game time advances by the real frame time times
/// <see cref="TimeScale"/>; a time scale of 0 freezes game time, delayed calls, game-time waits and
/// physics steps while real-time waits go on. Frame times are clamped so that the first frame and a
/// long stall (a debugger pause, a slow load) do not explode the simulation.
/// </summary>
public sealed class Clock
{
    float timeScale = 1f;
    float deltaTime;
    bool inFixedStep;
    double fixedAccumulator;
    int fixedStepsThisFrame;

    /// <summary>Multiplier from real to game time; negative values are treated as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Game seconds of this frame, or the fixed step while physics callbacks run.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame, after clamping.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double TimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTimeAsDouble { get; private set; }
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Physics step length in game seconds (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation accepts; longer frames are shortened to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The first frame is taken as no longer than this, since start-up time is not play time.</summary>
    public float FirstFrameDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Game time at the current physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Physics steps allowed in one frame; the rest of a long frame's time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void BeginFrame(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        float cap = FrameCount == 0 ? MathF.Min(FirstFrameDeltaTime, MaximumDeltaTime) : MaximumDeltaTime;
        float real = (float)Math.Min(realSeconds, cap);
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTimeAsDouble += real;
        deltaTime = real * timeScale;
        TimeAsDouble += deltaTime;
        fixedAccumulator += deltaTime;
        fixedStepsThisFrame = 0;
    }

    /// <summary>
    /// Starts the next physics step of this frame if enough game time has gathered; false when the frame
    /// has none left, or has used up <see cref="MaxFixedStepsPerFrame"/> (then its leftover time is dropped).
    /// Until <see cref="EndFixedStep"/>, <see cref="DeltaTime"/> reads the fixed step.
    /// </summary>
    internal bool BeginFixedStep()
    {
        if (fixedAccumulator < FixedDeltaTime - 1e-7) return false;
        if (fixedStepsThisFrame == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
            return false;
        }
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        fixedStepsThisFrame++;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;

    /// <summary>
    /// Drops the game time gathered toward the next physics step, so a newly loaded scene steps on the same
    /// frames however many frames ran before it (a menu that waited on the network for a few more frames).
    /// </summary>
    internal void RestartFixedPhase() => fixedAccumulator = 0;
}
