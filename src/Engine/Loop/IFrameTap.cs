using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.Loop;

/// <summary>
/// Sees each frame's device state before the loop commits it, and may replace it and the frame's length:
/// how a replay is recorded and played back.
/// </summary>
public interface IFrameTap
{
    /// <summary>Returns the frame's length in real seconds (the measured one, or the recorded one on replay).</summary>
    double BeforeFrame(InputState input, double frameSeconds);
}
