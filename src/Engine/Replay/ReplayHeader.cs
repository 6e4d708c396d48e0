using System.Text;

namespace Gravenmoor.Engine.Replay;

/// <summary>
/// What a replay starts from: the random seed, the first scene and the settings that shape play (never a
/// secret: the caller leaves those out of the snapshot).
/// </summary>
public sealed record ReplayHeader(ulong Seed, int Scene, byte[] Settings)
{
    static readonly byte[] Magic = Encoding.ASCII.GetBytes("GMREPLAY");
    public const int Version = 1;

    public void Write(BinaryWriter w)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write(Seed);
        w.Write(Scene);
        w.Write(Settings.Length);
        w.Write(Settings);
    }

    public static ReplayHeader Read(BinaryReader r)
    {
        byte[] magic = r.ReadBytes(Magic.Length);
        if (!magic.AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a Gravenmoor replay");
        int version = r.ReadInt32();
        if (version != Version) throw new InvalidDataException($"a replay of version {version}; this game reads version {Version}");
        ulong seed = r.ReadUInt64();
        int scene = r.ReadInt32();
        int length = r.ReadInt32();
        if (scene < 0 || length < 0 || length > 1 << 20) throw new InvalidDataException("a damaged replay header");
        byte[] settings = r.ReadBytes(length);
        if (settings.Length != length) throw new InvalidDataException("a damaged replay header");
        return new ReplayHeader(seed, scene, settings);
    }
}
