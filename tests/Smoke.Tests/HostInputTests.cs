/*
 * Checks the cursor lock and the stick dead zone as plain logic, with no window or device. Lock
 * scripts feed one CursorLock step by step, because its answer depends on earlier steps as well as
 * the current input. The dead zone is a pure calculation, checked by length and direction.
 */
using System.Numerics;
using Gravenmoor.Desktop.Input;

namespace Gravenmoor.Smoke.Tests;

public class HostInputTests
{
    // Each step: (game wants lock, Escape pressed, left click, focused) → captured.
    public static TheoryData<string, (bool Want, bool Esc, bool Click, bool Focus, bool Captured)[]> LockScripts => new()
    {
        { "the game's request captures", [(true, false, false, true, true)] },
        { "Escape frees, a click takes it again", [(true, false, false, true, true), (true, true, false, true, false), (true, false, false, true, false), (true, false, true, true, true)] },
        { "a click does nothing while the game wants a free cursor", [(false, false, true, true, false)] },
        { "a new request after a release captures again", [(true, true, false, true, false), (false, false, false, true, false), (true, false, false, true, true)] },
        { "an unfocused window never captures", [(true, false, false, false, false), (true, false, false, true, true)] },
    };

    [Theory]
    [MemberData(nameof(LockScripts))]
    public void Cursor_lock_follows_the_game_escape_and_clicks(string story, (bool Want, bool Esc, bool Click, bool Focus, bool Captured)[] steps)
    {
        var lockState = new CursorLock();
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            lockState.Update(s.Want, s.Esc, s.Click, s.Focus);
            Assert.True(lockState.Captured == s.Captured, $"{story}: step {i} captured {lockState.Captured}");
        }
    }

    /// <summary>
    /// With a dead zone of 0.2, a length of 0.6 becomes (0.6 - 0.2) / (1 - 0.2) = 0.5. The diagonal
    /// (0.8, 0.8) is about 1.13 long and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.8f, 0.8f, 1f)]
    public void Stick_dead_zone_drops_drift_and_rescales_the_rest(float x, float y, float expectedLength)
    {
        Vector2 v = StickDeadZone.Apply(new Vector2(x, y), 0.2f);
        Assert.Equal(expectedLength, v.Length(), 3);
        // A zero vector has no direction and would normalize to NaN, so only non-zero results are
        // checked for keeping the stick's direction.
        if (expectedLength > 0) Assert.True(Vector2.Dot(Vector2.Normalize(v), Vector2.Normalize(new Vector2(x, y))) > 0.999f);
    }
}
