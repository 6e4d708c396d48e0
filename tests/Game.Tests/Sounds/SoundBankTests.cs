/*
 * Tests the sound bank as data, without playing anything. AllNames and LoopNames turn the bank's
 * own lists into theory cases, so a newly added sound is measured without touching the tests. The
 * measurements read the raw samples for level, offset, length and the step across a loop's seam.
 * The remaining tests cover the names the game needs, repeatable generation, numbered variants and
 * the error for an unknown name.
 */
using Gravenmoor.Engine.Audio;
using Gravenmoor.Game.Content.Sounds;
using Xunit;

namespace Gravenmoor.Game.Tests.Sounds;

public class SoundBankTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names) data.Add(name);
        return data;
    }

    public static TheoryData<string> LoopNames()
    {
        var data = new TheoryData<string>();
        foreach (SoundEntry e in SoundBank.Entries.Where(e => e.Loops)) data.Add(e.Name);
        return data;
    }

    [Fact]
    public void The_bank_holds_every_sound_the_game_asks_for()
    {
        string[] required =
        {
            "pistol_shot", "rifle_shot", "shotgun_shot", "shell_fall", "dry_click", "magazine_out", "magazine_in",
            "slide", "shell_insert", "pump", "footstep_stone_1", "footstep_grass_1", "zombie_moan_1", "zombie_roar_1",
            "zombie_attack_1", "zombie_hurt_1", "zombie_death_1", "player_hurt_1", "player_death", "zombie_explosion",
            "door_open", "door_close", "door_locked", "board_tear", "board_hammer", "valve_squeak", "switch_clack",
            "paper_pickup", "ui_tap", "ui_confirm", "ui_back", "heartbeat", "breathing", "music_menu", "music_tension", "stinger",
        };
        // The predicate picks out missing names, so a failure points at a name the bank lacks.
        Assert.DoesNotContain(required, n => !SoundBank.Contains(n));
        Assert.True(SoundBank.Names.Count(n => n.StartsWith("footstep_stone_")) >= 3);
        Assert.True(SoundBank.Names.Count(n => n.StartsWith("footstep_grass_")) >= 3);
        Assert.True(SoundBank.Names.Count(n => n.StartsWith("zombie_moan_")) >= 3);
        // A name listed twice would make the distinct count smaller than the full count.
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_clean_audible_and_in_range(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        SoundEntry entry = SoundBank.Describe(name);
        ReadOnlySpan<float> s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Equal(entry.Channels, clip.Channels);
        Assert.Equal(AudioSystem.SampleRate, clip.SampleRate);
        double sum = 0, squares = 0;
        float peak = 0;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v), $"{name} has a sample that is not a number");
            sum += v;
            // Widening one factor to double first keeps the square of a quiet sample from being
            // rounded to float before it is summed.
            squares += v * (double)v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        double rms = Math.Sqrt(squares / s.Length);
        // The upper bound leaves headroom below full scale, and the lower one rejects a sound that
        // is nearly silent throughout.
        Assert.InRange(peak, 0.2f, 0.95f);
        // The mean of the samples is their constant offset, which should sit near zero because a
        // waveform swings both ways.
        Assert.InRange(Math.Abs(sum / s.Length), 0, 0.005);
        (double minRms, double maxRms) = entry.Kind switch
        {
            SoundKind.Music => (0.05, 0.4),
            SoundKind.Interface => (0.02, 0.3),
            SoundKind.Body => (0.03, 0.4),
            SoundKind.Voice => (0.04, 0.5),
            SoundKind.Ambient => (0.02, 0.3),
            _ => (0.01, 0.5),
        };
        // Kinds without an arm of their own, such as Footstep, get the widest band, 0.01 to 0.5.
        Assert.InRange(rms, minRms, maxRms);
        (double minLength, double maxLength) = entry.Kind switch
        {
            SoundKind.Music when entry.Loops => (20, 40),
            SoundKind.Music => (1.5, 6),
            // Long beds, so no pattern comes round every few seconds.
            SoundKind.Ambient when entry.Loops => (20, 40),
            SoundKind.Ambient => (4, 10),
            SoundKind.Body when entry.Loops && name == "breathing" => (10, 20),
            SoundKind.Interface => (0.04, 0.5),
            SoundKind.Footstep => (0.1, 0.5),
            _ => (0.1, 5),
        };
        // Limits are in seconds. The guarded arms stand before the plain ones of the same kind, so
        // a looping Music clip needs 20 to 40 and any other 1.5 to 6. A Body sound that is not the
        // looping "breathing" falls through to 0.1 to 5.
        Assert.InRange(clip.Length, minLength, maxLength);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Loops_play_round_without_a_click(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        ReadOnlySpan<float> s = clip.Samples;
        int ch = clip.Channels, frames = clip.Frames;
        for (int c = 0; c < ch; c++)
        {
            // Samples are interleaved, so neighbours in one channel lie ch apart. A clip needs at
            // least two frames, or there is no step to pick from below.
            var steps = new float[frames - 1];
            for (int i = 1; i < frames; i++) steps[i - 1] = MathF.Abs(s[i * ch + c] - s[(i - 1) * ch + c]);
            Array.Sort(steps);
            // The 99th percentile, not the maximum, so a few sharp transients cannot excuse a bad
            // seam. For 48000 frames it is index 47519 of 47999 sorted steps.
            float typical = steps[(int)(steps.Length * 0.99)];
            float seam = MathF.Abs(s[c] - s[(frames - 1) * ch + c]);
            // A typical step of 0.02 allows a seam of 0.0301. The small constant lets a channel
            // pass whose typical step is zero.
            Assert.True(seam <= typical * 1.5f + 1e-4f, $"{name} channel {c}: the loop jumps by {seam:0.0000}, a typical step is {typical:0.0000}");
        }
    }

    [Fact]
    public void Sounds_are_the_same_on_every_run()
    {
        // Make is called twice because Get hands out a shared clip, which would only be compared
        // with itself.
        foreach (string name in new[] { "pistol_shot", "zombie_moan_2", "footstep_grass_3", "breathing" })
            Assert.Equal(SoundBank.Describe(name).Make(), SoundBank.Describe(name).Make());
    }

    [Fact]
    public void Variants_differ_and_wrap_around()
    {
        Assert.NotEqual(SoundBank.Get("footstep_stone_1").Samples.ToArray(), SoundBank.Get("footstep_stone_2").Samples.ToArray());
        // Variants count from 1, so one past the last comes back to the first: with three
        // footsteps, number 4 is "_1". Same demands the identical clip object, not just equal
        // samples.
        Assert.Same(SoundBank.Get("footstep_stone_1"), SoundBank.Variant("footstep_stone", SoundBank.FootstepVariants + 1));
        Assert.Same(SoundBank.Get("zombie_moan_3"), SoundBank.Variant("zombie_moan", 3));
    }

    [Fact]
    public void An_unknown_name_is_reported_by_name()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("kazoo"));
        Assert.Contains("'kazoo'", e.Message);
    }
}
