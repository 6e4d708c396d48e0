using Gravenmoor.Desktop;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor;

/// <summary>The whole run of the executable, from the command line to the exit code.</summary>
public static class GameProgram
{
    /// <summary>
    /// Runs the game as its command line asks. An <paramref name="autoPlayer"/> (a test's bot, never the shipped
    /// game) plays in place of the player, through the same input snapshot the devices fill.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, Func<World, IAutoPlayer>? autoPlayer = null)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"Gravenmoor: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (autoPlayer != null && (options.Replay ?? options.RecordInput) != null)
        {
            Console.Error.WriteLine("Gravenmoor: a replay cannot be played or recorded while a bot plays");
            return 2;
        }

        GameSession session;
        try
        {
            session = GameSession.Create(options);
        }
        catch (Exception e) when (e is StartupException or InvalidOperationException)
        {
            // Bad paths on the command line, or a build list with a scene twice: one line, never a stack trace.
            Console.Error.WriteLine($"Gravenmoor: {e.Message}");
            return 2;
        }
        using var _ = session;
        var world = session.World;
        if (world.Scenes.GetDefinition(session.StartScene) == null)
        {
            Console.Error.WriteLine($"Gravenmoor: there is no scene {session.StartScene}");
            return 2;
        }

        IAutoPlayer? bot = autoPlayer?.Invoke(world);
        var loop = new GameLoop(world) { Tap = bot ?? session.Tap };
        loop.Start(session.StartScene);
        if (options.Headless)
        {
            // A replay runs to its end unless a frame count is given.
            int frames = options.Frames ?? session.Replay?.FrameCount ?? 60;
            HeadlessHost.Run(loop, frames);
            world.Logger.Info($"ran {frames} frames headless");
            if (session.Replay is { Finished: true }) world.Logger.Info($"replay finished after {session.Replay.FrameCount} frames");
            return 0;
        }

        try
        {
            return DesktopHost.Run(loop, new HostConfig
            {
                MaxFrames = options.Frames,
                ScreenshotPath = options.Screenshot,
                SaveFrameTo = bot == null ? null : bot.SaveFrameTo,
                Vsync = !options.Bench,
                FixedStep = options.FixedStep,
                FrameCap = options.Bench ? 0 : 144,
                // A bench measures the unpaced frame; a game follows the player's window settings.
                Mode = options.Bench ? null : () => WindowSettings.Read(world.Settings),
            });
        }
        catch (InvalidOperationException e)
        {
            world.Logger.Error(e.Message);
            return 3;
        }
    }
}
