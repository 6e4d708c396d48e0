/*
 * Holds the parsed command line, immutable once built, for GameSession to compose a game from and
 * GameProgram to run it by.
 */
namespace Gravenmoor;

/// <summary>What the command line asked for.</summary>
sealed record GameOptions
{
    public int Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// A replay's own seed wins over this; without either, the clock's ticks are used.
    /// </summary>
    public ulong? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? LogFile { get; init; }
    public string? RecordAudio { get; init; }
    public string? RecordInput { get; init; }
    public string? Replay { get; init; }
    public bool Bench { get; init; }
    public bool FixedStep { get; init; }
    public string? ServerUrl { get; init; }
    public bool Showcase { get; init; }
    public bool Help { get; init; }
}
