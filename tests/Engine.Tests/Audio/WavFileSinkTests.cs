/*
 * Checks the WAV recorder by reading its files back, first byte by byte and then through
 * AudioClip.FromWav. One test closes the recording properly, one reads it while the writer is
 * still open, and one feeds the reader something that is no WAV. The files live in a temporary
 * folder owned by the test instance.
 */
using System.Buffers.Binary;
using System.Text;
using Gravenmoor.Engine.Audio;
using Xunit;

namespace Gravenmoor.Engine.Tests.Audio;

public sealed class WavFileSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests never share this folder, and Dispose
    /// removes it with its contents.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("gravenmoor-wav-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Recording_a_run_writes_a_valid_16_bit_stereo_header_with_the_sample_count()
    {
        string path = Path.Combine(folder, "run.wav");
        // The sink is declared last and so disposed first. The file is read only after both are
        // closed, when its header has the final sizes.
        using (var f = new AudioFixture())
        using (var wav = new WavFileSink(path))
        {
            f.Audio.AddSink(wav);
            f.Source(AudioFixture.Sine(440, 1), x => x.Volume = 0.5f).Play();
            f.Seconds(0.5);
        }

        byte[] b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));      // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));      // stereo
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 48000 frames of 2 channels at 2 bytes each.
        Assert.Equal(48000 * 4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(24000 * 4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        // The RIFF size leaves out its own 8-byte start: 96044 bytes in the file give 96036 here.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(44 + 24000 * 4, b.Length);

        var clip = AudioClip.FromWav(path);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(24000, clip.Frames);
        float peak = 0;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // Three decimals leave room for rounding to 16 bits.
        Assert.Equal(0.25f, peak, 3);
    }

    [Fact]
    public void A_recording_that_is_never_closed_is_readable_up_to_the_last_whole_second()
    {
        string path = Path.Combine(folder, "killed.wav");
        var wav = new WavFileSink(path);
        var block = new float[1600];
        // 1600 floats are 800 stereo frames, so 90 blocks make 72000 frames.
        for (int i = 0; i < 90; i++) wav.Write(block, 48000); // 1.5 s, no dispose

        // The writer still holds the file open, so the reader must share write access or the open
        // can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        int declared = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // At least one whole second must be declared, and never more data than the file holds, or
        // a reader would run past its end.
        Assert.InRange(declared, 48000 * 4, bytes.Length - 44);
        Assert.Equal(declared / 4, AudioClip.FromWav("killed", bytes).Frames);
        wav.Dispose();
    }

    [Fact]
    public void Reading_a_truncated_or_foreign_file_fails_with_a_clear_error()
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("notes", "hello, this is text"u8));
        Assert.Contains("not a WAV file", e.Message);
    }
}
