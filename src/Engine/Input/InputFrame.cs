using System.Numerics;

namespace Gravenmoor.Engine.Input;

/// <summary>
/// What the devices told one frame before it was committed, with the frame's length: the unit a replay
/// records and plays back. Only device state is kept; what systems add (the touch kit's axes) comes again
/// from the systems themselves when the frame is replayed.
/// </summary>
public sealed class InputFrame
{
    public double FrameSeconds;
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Mouse = new bool[(int)MouseButton.Count];
    public readonly bool[] Pad = new bool[(int)PadButton.Count];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public bool PadConnected;
    public string Typed = "";
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    public void Write(BinaryWriter w)
    {
        w.Write(FrameSeconds);
        WriteBits(w, Keys);
        WriteBits(w, Mouse);
        WriteBits(w, Pad);
        WriteVector(w, MousePosition);
        WriteVector(w, MouseDelta);
        w.Write(Wheel);
        WriteVector(w, LeftStick);
        WriteVector(w, RightStick);
        w.Write(PadConnected);
        w.Write(Typed);
        w.Write((byte)Math.Min(Touches.Count, byte.MaxValue));
        for (int i = 0; i < Touches.Count && i < byte.MaxValue; i++)
        {
            w.Write(Touches[i].Id);
            WriteVector(w, Touches[i].Position);
        }
    }

    /// <summary>Reads one frame; a frame time that no frame can have is refused as bad data.</summary>
    public static InputFrame Read(BinaryReader r)
    {
        var f = new InputFrame { FrameSeconds = r.ReadDouble() };
        if (!(f.FrameSeconds >= 0 && f.FrameSeconds <= 10)) throw new InvalidDataException($"a frame of {f.FrameSeconds} s");
        ReadBits(r, f.Keys);
        ReadBits(r, f.Mouse);
        ReadBits(r, f.Pad);
        f.MousePosition = ReadVector(r);
        f.MouseDelta = ReadVector(r);
        f.Wheel = r.ReadSingle();
        f.LeftStick = ReadVector(r);
        f.RightStick = ReadVector(r);
        f.PadConnected = r.ReadBoolean();
        f.Typed = r.ReadString();
        int touches = r.ReadByte();
        for (int i = 0; i < touches; i++) f.Touches.Add((r.ReadInt32(), ReadVector(r)));
        return f;
    }

    static void WriteBits(BinaryWriter w, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            int b = 0;
            for (int j = 0; j < 8 && i + j < bits.Length; j++) if (bits[i + j]) b |= 1 << j;
            w.Write((byte)b);
        }
    }

    static void ReadBits(BinaryReader r, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            int b = r.ReadByte();
            for (int j = 0; j < 8 && i + j < bits.Length; j++) bits[i + j] = (b & (1 << j)) != 0;
        }
    }

    static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
