namespace Gravenmoor.Engine.Loop;

/// <summary>Runs the loop with no window and a fixed frame time, for CI and tests; nothing is drawn.</summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static void Run(GameLoop loop, int frames) => loop.Run(frames, FrameSeconds);
}
