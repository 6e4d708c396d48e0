/*
 * Checks what the mixer sends out: levels by volume, mute and master volume, the number of frames
 * rendered, the limiter, repeatability and allocations. Each test sets up sources on its own
 * AudioFixture, steps the loop and measures the captured samples. Where only a later stretch
 * matters, the capture is cleared first so that earlier sound does not count.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Xunit;

namespace Gravenmoor.Engine.Tests.Audio;

public class MixerLevelTests
{
    [Theory]
    [InlineData(1.0f, 1.0)]
    [InlineData(0.5f, 0.5)]
    [InlineData(0.25f, 0.25)]
    [InlineData(0f, 0.0)]
    public void Level_follows_volume_linearly(float volume, double expectedRatio)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 2), x => x.Volume = volume);
        s.Play();
        f.Seconds(1);

        // A sine's RMS is its amplitude over √2, here 0.5 / 1.414 = 0.354. Dividing by it leaves
        // the volume factor, which must appear in full on both channels.
        double fullScaleSineRms = 0.5 / Math.Sqrt(2);
        Assert.Equal(expectedRatio, f.Output.Rms(0) / fullScaleSineRms, 3);
        Assert.Equal(expectedRatio, f.Output.Rms(1) / fullScaleSineRms, 3);
    }

    [Fact]
    public void Renders_exactly_the_real_time_of_each_frame_and_carries_fractions()
    {
        using var f = new AudioFixture();
        // Each step is worth 333.33 frames. Dropping the fraction every time would give only
        // 333000 after 1000 steps.
        f.Loop.Run(1000, 1.0 / 144);
        // 1000 frames of 1/144 s: 333333.33 frames, never losing the fractions.
        Assert.InRange(f.Output.Frames, 333333 - 1, 333333);
    }

    [Fact]
    public void Keeps_playing_while_game_time_is_paused()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 5));
        s.Play();
        f.World.Clock.TimeScale = 0;
        f.Seconds(1);
        Assert.Equal(1.0, s.Time, 2);
        Assert.True(f.Output.Rms(0) > 0.3);
    }

    [Fact]
    public void A_muted_source_is_silent_but_moves_on()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(440, 3), x => x.Mute = true);
        s.Play();
        f.Seconds(1);
        Assert.Equal(0f, f.Output.Peak());
        Assert.True(s.IsPlaying);
        Assert.Equal(1.0, s.Time, 2);

        s.Mute = false;
        f.Output.Clear();
        f.Seconds(0.5);
        Assert.True(f.Output.Rms(0) > 0.3);
    }

    [Fact]
    public void A_disabled_source_or_inactive_object_is_silent_and_stops()
    {
        using var f = new AudioFixture();
        var disabled = f.Source(AudioFixture.Sine(440, 3));
        var deactivated = f.Source(AudioFixture.Sine(440, 3));
        disabled.Play();
        deactivated.Play();
        f.Seconds(0.5);

        // Both are switched off before the calls below, so Play and PlayOneShot must have no
        // effect on a source that is not active. The output is cleared afterwards to leave out the
        // half second that did sound.
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        disabled.Play();
        deactivated.PlayOneShot(AudioFixture.Sine(220, 1));
        f.Output.Clear();
        f.Seconds(0.5);

        Assert.Equal(0f, f.Output.Peak());
        Assert.False(disabled.IsPlaying);
        Assert.False(deactivated.IsPlaying);
        Assert.Equal(0f, disabled.Time);
    }

    [Fact]
    public void Re_enabling_a_play_on_awake_source_starts_its_clip_again()
    {
        using var f = new AudioFixture();
        // No Play call follows: waking up alone has to start the clip.
        var s = f.Source(AudioFixture.Sine(440, 3), x => { x.PlayOnAwake = true; x.Loop = true; });
        Assert.True(s.IsPlaying);
        f.Seconds(1);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.SceneObject.SetActive(true);
        Assert.True(s.IsPlaying);
        // Reactivating starts the clip from the beginning; it does not resume at the 1 s reached
        // before.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Many_loud_sources_are_limited_under_the_ceiling_and_keep_their_loudness()
    {
        using var f = new AudioFixture();
        // Twelve sines of amplitude 0.9 add up to far more than full scale. The clips last 6 s, so
        // all still sound when the 5 s are over.
        for (int i = 0; i < 12; i++) f.Source(AudioFixture.Sine(110 * (i + 1), 6, 0.9f)).Play();
        f.Seconds(5);
        Assert.InRange(f.Output.Peak(), 0.85f, 0.89f);
        // Held down, not crushed to a whisper.
        Assert.True(f.Output.Rms(0) > 0.2, $"RMS {f.Output.Rms(0)}");
    }

    [Fact]
    public void After_a_loud_burst_the_limiter_lets_go_and_quiet_sound_returns_to_its_level()
    {
        using var f = new AudioFixture();
        var quiet = f.Source(AudioFixture.Sine(440, 4, 0.2f));
        quiet.Play();
        // Together the two reach 1.15, which forces the limiter to act. The burst ends after 0.3 s
        // and the quiet tone goes on alone.
        f.Source(AudioFixture.Constant(0.95f, 0.3)).Play();
        f.Seconds(0.3);
        Assert.True(f.Output.Peak() <= 0.89f);

        // One second is allowed for the gain to recover; the level is then measured on fresh
        // output only.
        f.Seconds(1);
        f.Output.Clear();
        f.Seconds(0.5);
        double fullScaleSineRms = 0.2 / Math.Sqrt(2);
        Assert.Equal(1.0, f.Output.Rms(0) / fullScaleSineRms, 2);
    }

    [Fact]
    public void Master_volume_scales_the_mix()
    {
        using var f = new AudioFixture();
        f.Audio.MasterVolume = 0.5f;
        f.Source(AudioFixture.Constant(0.4f, 2)).Play();
        f.Seconds(0.5);
        Assert.Equal(0.2f, f.Output.Left(1000), 4);
    }

    [Fact]
    public void The_same_calls_give_the_same_samples()
    {
        // Builds a fresh fixture each time, so the two runs share no state. Pitch, looping,
        // overlapping one-shots and a volume falling from 1 to 0.22 are all in play, and the
        // samples must be equal bit for bit, without tolerance.
        float[] Run()
        {
            using var f = new AudioFixture();
            var a = f.Source(AudioFixture.Sine(330, 2), x => { x.Pitch = 0.7f; x.Loop = true; });
            var b = f.Source(AudioFixture.Sine(550, 0.3));
            a.Play();
            for (int i = 0; i < 40; i++)
            {
                if (i % 7 == 0) b.PlayOneShot(AudioFixture.Sine(770, 0.2), 0.6f);
                a.Volume = 1f - i / 50f;
                f.Loop.Step(1.0 / 60);
            }
            return f.Output.Samples.ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_state_mixing_allocates_nothing()
    {
        using var f = new AudioFixture();
        // The capturing sink grows a list, which would be counted as allocation by the mixer.
        f.Audio.RemoveSink(f.Output);
        for (int i = 0; i < 16; i++)
        {
            // Every second source is spatial and the pitches run from 0.5 to 2, so the measured
            // rounds cover both kinds of source and resampling.
            var s = f.Source(AudioFixture.Sine(100 + i * 37, 1), x => { x.Loop = true; x.Pitch = 0.5f + i * 0.1f; x.SpatialBlend = i % 2; });
            s.Play();
            s.PlayOneShot(AudioFixture.Sine(300, 3), 0.5f);
        }
        new SceneObject("Ears").AddComponent<AudioListener>();
        // Renders once before measuring, so that first-use setup is not counted.
        f.Audio.RenderFrames(800);

        // A real per-frame allocation shows in every round; a one-off from the runtime warming up
        // (tiered compilation under a loaded machine) shows in one round only.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3 && fewest > 0; round++)
        {
            // Counts this thread's allocations only, so tests running on other threads do not
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) f.Audio.RenderFrames(800);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
