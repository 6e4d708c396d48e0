/*
 * Checks how a source moves through its clips: pitch and sample rate, play, pause, stop and seek,
 * looping, and one-shots layered on the main clip. Each test drives a source on its own
 * AudioFixture and compares Time and IsPlaying, or the captured samples, with values worked out by
 * hand. Tones are measured by counting zero crossings, and short loops are compared frame by frame
 * with a reference computed in the test.
 */
using Gravenmoor.Engine.Audio;
using Xunit;

namespace Gravenmoor.Engine.Tests.Audio;

public class PlaybackTests
{
    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    [InlineData(0.7f, 1 / 0.7)]
    public void Pitch_sets_how_long_a_clip_lasts(float pitch, double expectedSeconds)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.1f, 1), x => x.Pitch = pitch);
        s.Play();
        f.Seconds(5);
        // Every sample of the clip is non-zero, so the last non-zero output marks its end. Halving
        // turns the sample index into a frame index, and adding 1 below turns that into a length.
        int lastSounding = f.Output.Samples.FindLastIndex(v => v != 0f) / 2;
        Assert.Equal(expectedSeconds, (lastSounding + 1) / (double)AudioFixture.Rate, 3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pitch_two_plays_an_octave_up()
    {
        using var f = new AudioFixture();
        f.Source(AudioFixture.Sine(440, 2), x => x.Pitch = 2f).Play();
        f.Seconds(0.5);
        // A sine crosses zero twice per cycle. The range spans 19200 frames or 0.4 s, so 880 Hz
        // gives about 704 crossings: 704 / 2 / 0.4 = 880.
        Assert.InRange(ZeroCrossings(f.Output, 4800, 24000) / 2.0 / (19200.0 / AudioFixture.Rate), 877, 883);
    }

    [Fact]
    public void A_clip_at_another_rate_keeps_its_length_and_tone()
    {
        using var f = new AudioFixture();
        // At this rate the play head moves 22050 / 48000 = 0.459 clip samples per output frame.
        // Without that conversion the clip would end early and sound more than an octave too high.
        var s = f.Source(AudioFixture.Sine(440, 1, rate: 22050));
        s.Play();
        f.Seconds(0.9);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.9, s.Time, 2);
        Assert.InRange(ZeroCrossings(f.Output, 4800, 24000) / 2.0 / (19200.0 / AudioFixture.Rate), 437, 443);
        f.Seconds(0.2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_and_un_pause_keep_the_position()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 3));
        s.Play();
        f.Seconds(1);
        s.Pause();
        Assert.False(s.IsPlaying);
        float at = s.Time;
        f.Output.Clear();
        f.Seconds(1);
        Assert.Equal(0f, f.Output.Peak());
        // Compared exactly, since a paused source must not move at all.
        Assert.Equal(at, s.Time);

        s.UnPause();
        Assert.True(s.IsPlaying);
        f.Seconds(0.5);
        Assert.Equal(1.5, s.Time, 2);
    }

    [Fact]
    public void Un_pause_leaves_a_stopped_source_stopped()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 3));
        s.UnPause();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Setting_the_position_before_play_starts_mid_clip_and_stop_rewinds()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 2));
        // Play on a stopped source begins at the position set beforehand.
        s.Time = 1.5f;
        s.Play();
        f.Seconds(0.25);
        Assert.Equal(1.75, s.Time, 2);
        f.Seconds(0.5);
        Assert.False(s.IsPlaying);
        // 1.75 s plus 0.5 s runs past the 2 s clip; reaching the end rewinds the source just as
        // Stop does.
        Assert.Equal(0f, s.Time);

        s.Play();
        f.Seconds(0.5);
        s.Stop();
        Assert.Equal(0f, s.Time);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_while_playing_starts_over()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 2));
        s.Play();
        f.Seconds(1);
        // On a source that is already playing, Play goes back to the start, so Time ends at 0.5
        // and not 1.5.
        s.Play();
        f.Seconds(0.5);
        Assert.Equal(0.5, s.Time, 2);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        using var f = new AudioFixture();
        var ramp = new float[AudioFixture.Rate];
        // The value rises with every sample, so a second pass that began at a shifted position
        // would read differently at the same offset.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / (float)ramp.Length * 0.5f;
        var s = f.Source(AudioClip.Create("ramp", ramp, 1, AudioFixture.Rate), x => x.Loop = true);
        s.Play();
        f.Seconds(2.5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5, s.Time, 2);
        // The second pass sounds like the first.
        Assert.Equal(f.Output.Left(1000), f.Output.Left(AudioFixture.Rate + 1000), 5);
    }

    [Theory]
    [InlineData(37, 0.73f)] // wraps inside nearly every block
    [InlineData(2001, 1.37f)] // wraps now and then, mid-block
    [InlineData(800, 1f)] // the end falls on a block's edge
    public void A_short_loop_at_any_pitch_reads_every_sample_where_the_play_head_is(int length, float pitch)
    {
        using var f = new AudioFixture();
        var data = new float[length];
        // 7919 shares no factor with any of the three lengths, so each index gets its own value
        // between 0.05 and 0.25 and a read from the wrong place shows.
        for (int i = 0; i < length; i++) data[i] = 0.05f + 0.2f * (i * 7919 % length) / length;
        var s = f.Source(AudioClip.Create("steps", data, 1, AudioFixture.Rate), x => { x.Loop = true; x.Pitch = pitch; });
        s.Play();
        f.Seconds(0.5);

        double step = pitch, pos = 0;
        var expected = new float[f.Output.Frames];
        for (int j = 0; j < expected.Length; j++)
        {
            // The sample after the last is the first, so the end blends into the start. With
            // length 37 and pitch 0.73, frame 50 is at 36.5 and mixes samples 36 and 0.
            int i0 = (int)pos, i1 = i0 + 1 < length ? i0 + 1 : 0;
            expected[j] = data[i0] + (data[i1] - data[i0]) * (float)(pos - i0);
            pos += step;
            // Keeps the fraction across the wrap: frame 51 would be at 37.23 and so reads at 0.23.
            // Resetting to 0 would drift further with each pass.
            if (pos >= length) pos %= length;
        }
        // The level is taken from one frame, and this single factor must then fit all the others.
        // No expected value is below 0.05, so the division is well defined.
        float gain = f.Output.Left(1) / expected[1];
        for (int j = 0; j < expected.Length; j++)
            Assert.True(MathF.Abs(f.Output.Left(j) - gain * expected[j]) < 1e-5f, $"frame {j}: {f.Output.Left(j)} against {gain * expected[j]}");
    }

    [Fact]
    public void Setting_a_new_clip_stops_the_old_one()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 3));
        s.Play();
        f.Seconds(1);
        s.Clip = AudioFixture.Sine(220, 3);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void One_shots_overlap_and_use_the_source_volume_and_pitch()
    {
        using var f = new AudioFixture();
        // The source has no clip of its own; one-shots bring theirs.
        var s = f.Source(null, x => { x.Volume = 0.5f; x.Pitch = 2f; });
        var shot = AudioFixture.Constant(0.4f, 1);
        s.PlayOneShot(shot, 1f);
        f.Seconds(0.25);
        s.PlayOneShot(shot, 0.5f);
        f.Seconds(1);

        // 0.4 × 0.5 alone; 0.4 × 0.5 × (1 + 0.5) together; each lasts 0.5 s at pitch 2.
        int rate = AudioFixture.Rate;
        Assert.Equal(0.2f, f.Output.Left(rate / 8), 4);
        Assert.Equal(0.3f, f.Output.Left(rate * 3 / 8), 4);
        Assert.Equal(0.1f, f.Output.Left(rate * 5 / 8), 4);
        Assert.Equal(0f, f.Output.Left(rate * 7 / 8));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_count_as_playing_pause_with_the_source_and_end_with_stop()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 3));
        s.PlayOneShot(AudioFixture.Sine(220, 1));
        Assert.True(s.IsPlaying);
        f.Seconds(0.25);
        s.Pause();
        Assert.False(s.IsPlaying);
        f.Seconds(1);
        s.UnPause();
        // Only 0.25 s of the one-second shot had played before the pause. Had it run on through
        // the paused second, it would be over by now.
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_one_shot_on_a_stopped_source_plays_while_its_clip_is_held()
    {
        // The zombie roar: stop the moan loop, play the roar on the same source, resume the moan later.
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(110, 4), x => x.Loop = true);
        s.Play();
        f.Seconds(0.5);
        s.Stop();
        s.PlayOneShot(AudioFixture.Constant(0.3f, 1));
        // Drops the loop's sound, so frame 1000 below falls inside the one-shot. Exactly 0.3 there
        // means the stopped loop adds nothing.
        f.Output.Clear();
        f.Seconds(0.5);
        Assert.Equal(0.3f, f.Output.Left(1000), 4);
        s.Time = 2f;
        s.Play();
        f.Seconds(0.5);
        // Time follows the main clip, from 2 to 2.5, regardless of the one-shot on the same
        // source.
        Assert.Equal(2.5, s.Time, 2);
    }

    /// <summary>
    /// Counts sign changes on the left channel. Zero counts as positive, so the run -0.1, 0, 0.1 is
    /// one crossing and not two.
    /// </summary>
    static int ZeroCrossings(CaptureSink output, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if ((output.Left(i - 1) < 0) != (output.Left(i) < 0)) n++;
        return n;
    }
}
