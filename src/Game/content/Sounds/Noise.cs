namespace Gravenmoor.Game.Content.Sounds;

/// <summary>A small seeded generator (xorshift) so every synthesized sound is the same on every run.</summary>
internal struct Noise
{
    ulong state;

    public Noise(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL | 1UL;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 40) / (float)(1UL << 24);
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => Next01() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next01();
}
