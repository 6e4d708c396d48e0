/*
 * Tests how the clock turns frame lengths into game time and physics steps. The tests feed chosen
 * frame lengths to the fixture and read either the world's clock or a small behaviour that counts
 * its FixedUpdate calls. Three things are set apart: real time, game time after clamping and
 * scaling, and the 0.02 s physics steps taken from game time.
 */
using Gravenmoor.Engine.Timing;
namespace Gravenmoor.Engine.Tests.Core;

public class TimeTests
{
    sealed class StepCounter : Gravenmoor.Engine.Core.Behaviour
    {
        public int FixedSteps;
        public float LastFixedDelta;
        protected override void FixedUpdate()
        {
            FixedSteps++;
            // Read inside FixedUpdate, where DeltaTime has to be the physics step of 0.02 s
            // whatever the length of the frame.
            LastFixedDelta = Time.DeltaTime;
        }
    }

    [Theory]
    // frame seconds, frames, expected physics steps
    [InlineData(0.02, 50, 50)]
    [InlineData(1.0 / 60, 60, 50)]
    [InlineData(0.01, 100, 50)]
    public void Physics_steps_at_50_hz_of_game_time(double frame, int frames, int steps)
    {
        StepCounter? c = null;
        using var f = new Fixture(_ => c = new Gravenmoor.Engine.Core.SceneObject("C").AddComponent<StepCounter>());
        f.Start();
        f.Frames(1, 0); // a zero first frame, so the clamp of the first frame does not matter here
        f.Frames(frames, frame);
        // Each case adds up to 1 s, or 50 steps of 0.02 s. One step fewer is accepted because
        // rounding in the sum can leave the last step due just after the final frame.
        Assert.InRange(c!.FixedSteps, steps - 1, steps);
        Assert.Equal(0.02f, c.LastFixedDelta);
    }

    [Fact]
    public void The_first_frame_and_a_long_stall_are_clamped_and_time_scale_scales_game_time_only()
    {
        using var f = new Fixture().Start();
        var clock = f.World.Clock;
        f.Frames(1, 5.0); // start-up took five seconds
        Assert.Equal(1f / 60f, clock.UnscaledDeltaTime, 5);
        f.Frames(1, 30.0); // a debugger pause
        Assert.Equal(1f / 3f, clock.DeltaTime, 5);

        clock.TimeScale = 0.5f;
        double before = clock.TimeAsDouble, realBefore = clock.UnscaledTimeAsDouble;
        // Ten frames of 0.1 s stay below the 1/3 s limit, so 1 s of real time passes, and half of
        // it as game time. With the two clamped frames before, the count comes to 12.
        f.Frames(10, 0.1);
        Assert.Equal(0.5, clock.TimeAsDouble - before, 5);
        Assert.Equal(1.0, clock.UnscaledTimeAsDouble - realBefore, 5);
        Assert.Equal(12, clock.FrameCount);

        clock.TimeScale = -3f;
        Assert.Equal(0f, clock.TimeScale);
    }

    [Fact]
    public void A_paused_world_runs_no_physics_steps()
    {
        StepCounter? c = null;
        using var f = new Fixture(_ => c = new Gravenmoor.Engine.Core.SceneObject("C").AddComponent<StepCounter>());
        f.Start();
        f.World.Clock.TimeScale = 0f;
        f.Frames(120);
        Assert.Equal(0, c!.FixedSteps);
    }

    /// <summary>
    /// Notes, for each physics step, how many Updates this behaviour has had, so the list shows on
    /// which of its own frames the steps fell.
    /// </summary>
    sealed class StepFrames : Gravenmoor.Engine.Core.Behaviour
    {
        public readonly List<int> Frames = new();
        int frame;
        protected override void Update() => frame++;
        protected override void FixedUpdate() => Frames.Add(frame);
    }

    [Fact]
    public void A_loaded_scene_steps_physics_on_the_same_frames_however_long_the_scene_before_it_ran()
    {
        List<int>? first = null;
        // Frames of 1/60 s do not divide evenly into 0.02 s steps, so the time left over at the
        // load depends on how long the earlier scene ran. If it carried over, the new scene's
        // steps would fall on different frames.
        foreach (int before in new[] { 1, 2, 3, 4, 5, 6, 7, 250 })
        {
            StepFrames? s = null;
            using var f = new Fixture();
            f.World.Scenes.Register(1, "Second", _ => s = new Gravenmoor.Engine.Core.SceneObject("S").AddComponent<StepFrames>());
            f.Start();
            f.Frames(before);
            f.World.Scenes.LoadScene(1);
            f.Frames(1 + 12);
            // The first pass supplies the reference list, and the later passes are compared with
            // it.
            first ??= s!.Frames;
            Assert.Equal(first, s!.Frames);
        }
    }
}
