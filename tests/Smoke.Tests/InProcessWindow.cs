using Gravenmoor.Desktop;
using Gravenmoor.Desktop.Window;

namespace Gravenmoor.Smoke.Tests;

/// <summary>Tests that open the window in the test process itself: raylib has one window per process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "In-process window";

    /// <summary>
    /// Opens the window, trying again a little later when the display refuses the connection: the other test
    /// assemblies and the game processes the smoke tests start crowd the virtual display at times.
    /// </summary>
    public static GameWindow Open(HostConfig config)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return new GameWindow(config); }
            catch (InvalidOperationException) when (attempt < 4) { Thread.Sleep(500 * attempt); }
        }
    }
}
