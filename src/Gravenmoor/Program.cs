using Gravenmoor.Engine;
using Gravenmoor.Engine.Loop;

// Until the window host lands, the executable runs the headless loop on an empty scene.
using var world = new World();
world.Logger.AddSink(new Gravenmoor.Engine.Logging.ConsoleLogSink());
world.Scenes.Register(0, "Empty", _ => { });
var loop = new GameLoop(world);
loop.Start(0);
loop.Run(60, 1.0 / 60);
world.Logger.Info($"ran {world.Clock.FrameCount} frames");
