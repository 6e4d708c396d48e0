/*
 * Checks which sources are mixed when too many play or when one is too faint to hear. A source
 * left out of the mix must still advance its play position, so that it can rejoin at the right
 * place. The tests therefore read both the output level and the source's Time after stepping the
 * fixture.
 */
using System.Numerics;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Audio;

public class VoiceLimitTests
{
    static AudioSource Placed(AudioFixture f, AudioClip clip, float z)
    {
        var s = f.Source(clip, x => { x.SpatialBlend = 1f; x.Loop = true; });
        s.Transform.Position = new Vector3(0, 0, z);
        s.Play();
        return s;
    }

    [Fact]
    public void Past_the_limit_the_quietest_source_is_left_out_and_comes_back_where_it_would_have_been()
    {
        using var f = new AudioFixture();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var crowd = new List<AudioSource>();
        for (int i = 0; i < AudioSystem.MaxHeardSources; i++) crowd.Add(Placed(f, AudioFixture.Constant(0.01f, 5), 1f));
        // Half as loud at the listener as each of the crowd: the one left out.
        var far = f.Source(AudioFixture.Constant(0.2f, 5), x => x.SpatialBlend = 1f);
        // Distance 2 gives a gain of 0.5 against 1 for the crowd. Its output would be 0.2 * 0.5 =
        // 0.1, above their 0.01, so the ranking goes by gain and not by sample level.
        far.Transform.Position = new Vector3(0, 0, 2f);
        far.Play();

        f.Seconds(1);
        // 0.32 is 32 crowd sources at 0.01 each, so this number depends on MaxHeardSources. The
        // far source would have added 0.1.
        Assert.Equal(0.32, f.Output.Left(f.Output.Frames - 1), 4);
        Assert.Equal(1.0, far.Time, 2);
        Assert.True(far.IsPlaying);

        // One of the crowd goes quiet: the far source is mixed again, ramping in over one block.
        crowd[0].Stop();
        // Dropping the earlier capture makes frame 100 below count from the moment of the stop,
        // inside the ramp.
        f.Output.Clear();
        f.Seconds(0.1);
        Assert.True(f.Output.Left(100) < 0.31 + 0.1 * 0.5, $"{f.Output.Left(100)}");
        Assert.Equal(0.31 + 0.1, f.Output.Left(f.Output.Frames - 1), 4);
        Assert.Equal(1.1, far.Time, 2);
    }

    /// <summary>
    /// The logarithmic gain is 0.01 / 600, about 0.000017: tiny but not zero, so the exact zero
    /// peak shows it was skipped. The linear source lies beyond max, where the gain is 0.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.01f, 1000f, 600f)]
    [InlineData(AudioRolloff.Linear, 1f, 20f, 30f)]
    public void An_inaudible_source_is_not_mixed_but_plays_on(AudioRolloff rolloff, float min, float max, float distance)
    {
        using var f = new AudioFixture();
        new SceneObject("Camera").AddComponent<AudioListener>();
        var s = f.Placed(AudioFixture.Constant(0.5f, 3), rolloff, min, max, new Vector3(0, 0, -distance));
        f.Seconds(1);
        Assert.Equal(0f, f.Output.Peak());
        Assert.Equal(1.0, s.Time, 2);
    }
}
