using Gravenmoor.Engine.Loop;

namespace Gravenmoor;

/// <summary>
/// Plays the game in place of a person, in the real window: a test's bot, given the world the executable
/// composed. It writes each frame's input as a tap, after the devices were read, and names the frames to save.
/// </summary>
public interface IAutoPlayer : IFrameTap
{
    /// <summary>Asked after every drawn frame: where to save it as PNG, or null.</summary>
    string? SaveFrameTo();
}
