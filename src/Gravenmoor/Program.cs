using Gravenmoor;
using Gravenmoor.Desktop;
using Gravenmoor.Engine.Loop;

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
if (world.Scenes.GetDefinition(options.Scene) == null)
{
    Console.Error.WriteLine($"Gravenmoor: there is no scene {options.Scene}");
    return 2;
}

var loop = new GameLoop(world);
loop.Start(options.Scene);
if (options.Headless)
{
    int frames = options.Frames ?? 60;
    HeadlessHost.Run(loop, frames);
    world.Logger.Info($"ran {frames} frames headless");
    return 0;
}

try
{
    return DesktopHost.Run(loop, new HostConfig
    {
        MaxFrames = options.Frames,
        ScreenshotPath = options.Screenshot,
        Vsync = !options.Bench,
        FrameCap = options.Bench ? 0 : 144,
    });
}
catch (InvalidOperationException e)
{
    world.Logger.Error(e.Message);
    return 3;
}
