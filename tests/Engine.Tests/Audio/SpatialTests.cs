/*
 * Checks how distance, direction and blend shape what a placed source sends to each ear. The usual
 * path is to open an AudioFixture, add a listener, play a source of known level, step time and
 * read samples back from the captured output. Constant clips let a single sample show the gain.
 * The listener must exist before time is stepped, since without one a spatial source plays at full
 * level.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Audio;

public class SpatialTests
{
    /// <summary>
    /// Logarithmic gain is min / distance with the distance held at max: 1/4 gives 0.25, but 40
    /// counts as 10 and gives 0.1. Linear falls from 1 at min to 0 at max: 1 - (7 - 2) / (12 - 2) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 10f, 0.5f, 1.0)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 10f, 2f, 0.5)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 10f, 4f, 0.25)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 10f, 40f, 0.1)]
    [InlineData(AudioRolloff.Linear, 2f, 12f, 7f, 0.5)]
    [InlineData(AudioRolloff.Linear, 2f, 12f, 12f, 0.0)]
    [InlineData(AudioRolloff.Linear, 2f, 12f, 1f, 1.0)]
    public void Distance_fades_a_spatial_source_as_configured(AudioRolloff rolloff, float min, float max, float distance, double expected)
    {
        using var f = new AudioFixture();
        new SceneObject("Camera").AddComponent<AudioListener>();
        // Straight ahead, so both ears hear it alike.
        f.Placed(AudioFixture.Constant(0.5f, 2), rolloff, min, max, new Vector3(0, 0, distance));
        f.Seconds(0.25);
        Assert.Equal(expected * 0.5, f.Output.Left(4000), 4);
        Assert.Equal(expected * 0.5, f.Output.Right(4000), 4);
    }

    [Fact]
    public void A_source_behind_is_quieter_and_duller_than_the_same_source_in_front()
    {
        // Builds a new fixture per call, so the four measurements share no state. Front and back
        // are both 3 units away, so distance cancels out of the ratios.
        double Level(float z, double hz)
        {
            using var f = new AudioFixture();
            new SceneObject("Camera").AddComponent<AudioListener>();
            var s = f.Source(AudioFixture.Sine(hz, 2), x => x.SpatialBlend = 1f);
            s.Transform.Position = new Vector3(0, 0, z);
            s.Play();
            f.Seconds(0.5);
            return f.Output.Rms(0, 4800, 24000);
        }

        double frontLow = Level(3, 200), behindLow = Level(-3, 200);
        double frontHigh = Level(3, 8000), behindHigh = Level(-3, 8000);
        Assert.InRange(behindLow / frontLow, 0.6, 0.8);
        // Highs lose more than lows behind the head.
        Assert.True(behindHigh / frontHigh < 0.6 * (behindLow / frontLow), $"{behindHigh / frontHigh} vs {behindLow / frontLow}");
    }

    [Fact]
    public void A_source_to_the_right_is_louder_in_the_right_ear()
    {
        using var f = new AudioFixture();
        var ears = new SceneObject("Camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing -Z: +X is on the left
        var s = f.Source(AudioFixture.Constant(0.5f, 2), x => x.SpatialBlend = 1f);
        s.Transform.Position = new Vector3(1, 0, 0);
        s.Play();
        f.Seconds(0.25);
        // With the listener turned half round, the near ear for +X is the left one. Ignoring the
        // listener's rotation would favour the other channel and fail.
        Assert.True(f.Output.Left(4000) > 2 * f.Output.Right(4000));
    }

    /// <summary>
    /// At distance 2 the placed level is 0.25 and the plain one 0.5. The blend is linear between
    /// them, so 0.5 gives (0.5 + 0.25) / 2 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5)]
    [InlineData(0.5f, 0.375)]
    [InlineData(1f, 0.25)]
    public void Spatial_blend_mixes_between_plain_and_placed(float blend, double expected)
    {
        using var f = new AudioFixture();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var s = f.Source(AudioFixture.Constant(0.5f, 2), x => x.SpatialBlend = blend);
        s.Transform.Position = new Vector3(0, 0, 2);
        s.Play();
        f.Seconds(0.25);
        Assert.Equal(expected, f.Output.Left(4000), 4);
    }

    [Fact]
    public void Without_a_listener_a_spatial_source_plays_at_full_level()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 2), x => x.SpatialBlend = 1f);
        s.Transform.Position = new Vector3(50, 0, 0);
        s.Play();
        f.Seconds(0.25);
        Assert.Equal(0.5f, f.Output.Left(4000), 4);
    }

    [Fact]
    public void A_second_listener_is_reported_once()
    {
        using var f = new AudioFixture();
        new SceneObject("A").AddComponent<AudioListener>();
        new SceneObject("B").AddComponent<AudioListener>();
        new SceneObject("C").AddComponent<AudioListener>();
        // B and C are both surplus, yet one line is expected, so the report must not repeat for
        // the third listener.
        Assert.Single(f.Log.Lines, l => l.Message.Contains("audio listeners"));
    }
}
