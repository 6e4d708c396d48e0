/*
 * Turns the argument list into a GameOptions value in one left-to-right pass, or stops at the
 * first bad argument with a message for the user. Parse walks the list by index; its local
 * function Value takes an option's argument and moves that same index on, so the loop does not
 * read the argument again as an option. Each accepted option replaces the options value with a
 * changed copy, so a repeated option keeps its last value. Rules that involve two options are
 * checked after the walk, when their order no longer matters.
 */
using System.Globalization;

namespace Gravenmoor;

/// <summary>Parses the command line; any unknown option or bad value is an error that names it.</summary>
static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option has to be added both here and in the switch.
    /// </summary>
    public const string Usage = """
        Usage: Gravenmoor [options]

          --scene INDEX         scene to start in (default 0)
          --headless            no window: run the loop with a fixed 1/60 s frame time
          --frames N            stop after N frames (headless default 60)
          --screenshot FILE     save the last frame as PNG (needs the window)
          --seed N              seed of the game's random numbers (default: from the clock, logged)
          --data-dir DIR        folder for settings and saves (default: the user's data folder)
          --log FILE            also write the log to FILE
          --record-audio FILE   also write the mixed sound to a WAV file
          --record-input FILE   write a replay: the seed, the settings and every frame's input
          --replay FILE         play a replay back (its seed, settings and first scene), headless or in the window
          --bench               no vsync and no frame cap; the frame rate is logged at exit
          --fixed-step          the window's game time advances 1/60 s a frame, however long frames take
                                (screenshots of a known moment on a slow machine)
          --server URL          play against this game server instead of the embedded local one
          --showcase            stage the showcase rigs' scripts (the arena's scripted fight)
          --help                show this text
        """;

    /// <summary>
    /// Exactly one half of the result is non-null. --help only sets a flag and the walk goes on, so
    /// a bad argument after it still yields the error.
    /// </summary>
    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Null means the list ended or another option follows, and the index stays put:
                // "--frames --bench" reports --frames as lacking its count. A single dash passes
                // as a value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--scene":
                    if (!TryInt(Value(), 0, out int scene)) return (null, "--scene needs a scene index (0 or more)");
                    o = o with { Scene = scene };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, out int frames)) return (null, "--frames needs a frame count (1 or more)");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    // A missing value arrives as null, which fails to parse just as signs, spaces
                    // and overflow do.
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed)) return (null, "--seed needs a whole number (0 or more)");
                    o = o with { Seed = seed };
                    break;
                case "--screenshot" or "--data-dir" or "--log" or "--record-audio" or "--record-input" or "--replay":
                    string? path = Value();
                    if (string.IsNullOrWhiteSpace(path)) return (null, $"{a} needs a file or folder name");
                    // The last arm is --record-audio; a name added to the case label without its
                    // own arm would land there too.
                    o = a switch
                    {
                        "--screenshot" => o with { Screenshot = path },
                        "--data-dir" => o with { DataDir = path },
                        "--log" => o with { LogFile = path },
                        "--record-input" => o with { RecordInput = path },
                        "--replay" => o with { Replay = path },
                        _ => o with { RecordAudio = path },
                    };
                    break;
                case "--server":
                    string? url = Value();
                    // The scheme test is needed because "myhost:80" parses as an absolute URI
                    // whose scheme is "myhost".
                    if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? server) || server.Scheme is not ("http" or "https"))
                        return (null, "--server needs an http:// or https:// address");
                    o = o with { ServerUrl = server.AbsoluteUri };
                    break;
                default:
                    return (null, $"unknown option '{a}'");
            }
        }
        if (o.Replay != null && o.RecordInput != null) return (null, "--replay and --record-input cannot be used together");
        if (o.Headless && o.Screenshot != null) return (null, "--screenshot needs the window; leave out --headless");
        return (o, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+5" and "1,000" fail, as does 3000000000,
    /// which overflows an int.
    /// </summary>
    static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;
}
