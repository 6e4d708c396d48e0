using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Replay;

/// <summary>
/// Writes a replay: the header, then every frame's device state and length as the loop is about to commit it.
/// The file is flushed every second of frames, so a game that dies still leaves a replay up to its last second.
/// </summary>
public sealed class InputRecorder : IFrameTap, IDisposable
{
    const int FlushEvery = 60;
    readonly BinaryWriter writer;
    readonly InputFrame scratch = new();
    readonly Func<bool>? typingSecret;

    InputRecorder(BinaryWriter writer, Func<bool>? typingSecret)
    {
        this.writer = writer;
        this.typingSecret = typingSecret;
    }

    public int Frames { get; private set; }

    /// <summary>Starts a replay file at <paramref name="path"/> with <paramref name="header"/>.</summary>
    /// <param name="path">The file, created or replaced.</param>
    /// <param name="header">Seed, first scene and settings.</param>
    /// <param name="typingSecret">True while a password field has focus: its keys and text are not recorded.</param>
    public static InputRecorder Create(string path, ReplayHeader header, Func<bool>? typingSecret = null)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        var writer = new BinaryWriter(new FileStream(path, options));
        header.Write(writer);
        writer.Flush();
        return new InputRecorder(writer, typingSecret);
    }

    public double BeforeFrame(InputState input, double frameSeconds)
    {
        input.CaptureRaw(scratch);
        scratch.FrameSeconds = frameSeconds;
        if (typingSecret?.Invoke() == true) ForgetTyping(scratch);
        scratch.Write(writer);
        if (++Frames % FlushEvery == 0) writer.Flush();
        return frameSeconds;
    }

    // Letters, digits and the text they typed would spell the password in a bug report.
    static void ForgetTyping(InputFrame f)
    {
        f.Typed = "";
        for (var k = Key.A; k <= Key.Alpha9; k++) f.Keys[(int)k] = false;
        f.Keys[(int)Key.Space] = false;
    }

    public void Dispose() => writer.Dispose();
}
