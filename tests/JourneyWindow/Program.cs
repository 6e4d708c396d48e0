/*
 * Takes the screenshot folder out of the arguments, runs the game with a JourneyPlayer at the
 * controls, and turns the outcome into an exit code.
 */
using Gravenmoor;
using Gravenmoor.JourneyWindow;

// Usage: Gravenmoor.JourneyWindow --journey-shots DIR [the game's own options]
var rest = new List<string>(args);
int at = rest.IndexOf("--journey-shots");
if (at < 0 || at + 1 >= rest.Count)
{
    Console.Error.WriteLine("Gravenmoor.JourneyWindow: --journey-shots DIR is needed, then the game's own options");
    return 2;
}
string shots = rest[at + 1];
rest.RemoveRange(at, 2);

JourneyPlayer? player = null;
int code = GameProgram.Run(rest, world => player = new JourneyPlayer(world, shots));
if (code != 0) return code;
// 5 means the game ended normally before the journey did.
return player switch { { Failed: true } => 4, { Complete: true } => 0, _ => 5 };
