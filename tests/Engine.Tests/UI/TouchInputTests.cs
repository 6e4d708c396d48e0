/*
 * Drives InputState directly, with no world or UI. Host calls made before Commit shape the frame
 * it opens, while the ThisFrame calls come after Commit and change the frame already open. One
 * test records the touch list after each commit and compares the whole sequence; the other follows
 * a virtual axis and button over three commits.
 */
using System.Numerics;
using Gravenmoor.Engine.Input;
using Xunit;

namespace Gravenmoor.Engine.Tests.UI;

/// <summary>The input snapshot's side of the touch kit: fingers with phases, and virtual input for the current frame.</summary>
public class TouchInputTests
{
    const float Dt = 1f / 60;

    static TouchPoint P(int id, float x, float y, TouchPhase phase, float dx = 0, float dy = 0) =>
        new(id, new Vector2(x, y), new Vector2(dx, dy), phase);

    [Fact]
    public void Fingers_get_their_phase_from_the_set_the_host_reports_each_frame()
    {
        var input = new InputState();
        var frames = new List<TouchPoint[]>();
        void Frame(Action host)
        {
            host();
            input.Commit(Dt);
            // Copied, so that a later Commit cannot alter a frame already recorded.
            frames.Add(input.Touches.ToArray());
        }

        Frame(() => input.SetTouchPoint(3, new Vector2(10, 10)));
        Frame(() => input.SetTouchPoint(5, new Vector2(50, 50)));
        Frame(() => input.SetTouchPoint(3, new Vector2(14, 7)));
        // Finger 5 is released and set again before one Commit, so it counts as held all along;
        // only finger 3 ends, at its last position.
        Frame(() => { input.ReleaseAllTouchPoints(); input.SetTouchPoint(5, new Vector2(50, 50)); });
        // Silence is not a release: finger 5 stays down until the host lifts it.
        Frame(() => { });
        Frame(() => { input.ReleaseTouchPoint(5); input.SetTouchPoint(3, new Vector2(1, 1)); });
        Frame(() => input.ReleaseTouchPoint(3));
        Frame(() => { });

        Assert.Equal(new[]
        {
            new[] { P(3, 10, 10, TouchPhase.Began) },
            new[] { P(3, 10, 10, TouchPhase.Stationary), P(5, 50, 50, TouchPhase.Began) },
            new[] { P(3, 14, 7, TouchPhase.Moved, 4, -3), P(5, 50, 50, TouchPhase.Stationary) },
            new[] { P(5, 50, 50, TouchPhase.Stationary), P(3, 14, 7, TouchPhase.Ended) },
            new[] { P(5, 50, 50, TouchPhase.Stationary) },
            new[] { P(3, 1, 1, TouchPhase.Began), P(5, 50, 50, TouchPhase.Ended) },
            new[] { P(3, 1, 1, TouchPhase.Ended) },
            Array.Empty<TouchPoint>(),
        }, frames);
    }

    [Fact]
    public void Virtual_input_for_this_frame_adds_to_the_committed_frame_and_ends_with_it()
    {
        var input = new InputState();
        input.SetVirtualAxis("Horizontal", 0.25f); // written before the frame, for it
        input.Commit(Dt);
        input.SetVirtualAxisThisFrame("Horizontal", 0.5f);
        input.SetVirtualAxisThisFrame("Horizontal", 0.5f);
        input.SetVirtualButtonThisFrame("Jump");
        Assert.Equal(1f, input.GetAxis("Horizontal")); // 1.25, clamped like a stick
        Assert.True(input.GetButtonDown("Jump"));

        // The axis falls back to 0 with the new frame, while Jump, set again, counts as held and
        // not as newly pressed.
        input.Commit(Dt);
        input.SetVirtualButtonThisFrame("Jump");
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));

        input.Commit(Dt);
        Assert.True(input.GetButtonUp("Jump"));
    }
}
