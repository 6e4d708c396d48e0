using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;

namespace Gravenmoor.Engine.Replay;

/// <summary>
/// Plays a replay back: each frame gets the recorded device state and length in place of the live ones;
/// once the recording ends the live devices take over.
/// </summary>
public sealed class InputReplay : IFrameTap
{
    readonly List<InputFrame> frames;
    int next;

    InputReplay(ReplayHeader header, List<InputFrame> frames, bool truncated)
    {
        Header = header;
        this.frames = frames;
        Truncated = truncated;
    }

    public ReplayHeader Header { get; }

    public int FrameCount => frames.Count;

    public bool Finished => next >= frames.Count;

    /// <summary>True when the file ended inside a frame (a game that died while recording): the whole frames play.</summary>
    public bool Truncated { get; }

    /// <summary>Reads a replay; a file that is not one, or a damaged header or frame, throws <see cref="InvalidDataException"/>.</summary>
    public static InputReplay Load(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        ReplayHeader header;
        try
        {
            header = ReplayHeader.Read(reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("not a Gravenmoor replay");
        }
        var frames = new List<InputFrame>();
        bool truncated = false;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            try
            {
                frames.Add(InputFrame.Read(reader));
            }
            catch (EndOfStreamException)
            {
                truncated = true;
                break;
            }
        }
        return new InputReplay(header, frames, truncated);
    }

    public double BeforeFrame(InputState input, double frameSeconds)
    {
        if (Finished) return frameSeconds;
        InputFrame f = frames[next++];
        input.ReplaceRaw(f);
        return f.FrameSeconds;
    }
}
