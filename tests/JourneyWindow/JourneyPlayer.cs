using Gravenmoor.Engine;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Tests.Journey;

namespace Gravenmoor.JourneyWindow;

/// <summary>
/// Plays the new player's journey in the game's real window: before each frame commits the devices' state, it
/// advances the journey by one frame, which writes that frame's input into the same snapshot. It logs where each
/// step begins in the mixed sound, saves the frames the journey names, and asks the game to quit at the end.
/// </summary>
sealed class JourneyPlayer : IAutoPlayer
{
    readonly World world;
    readonly string shotsFolder;
    readonly NewPlayerJourney journey;
    readonly IEnumerator<JourneyFrame> frames;
    readonly SampleCounter heard = new();
    string marked = "";
    string? shot;

    public JourneyPlayer(World world, string shotsFolder)
    {
        this.world = world;
        this.shotsFolder = shotsFolder;
        journey = new NewPlayerJourney(world);
        frames = journey.Play().GetEnumerator();
        world.Require<AudioSystem>().AddSink(heard);
    }

    public bool Complete { get; private set; }
    public bool Failed { get; private set; }
    bool Over => Complete || Failed;

    public double BeforeFrame(InputState input, double frameSeconds)
    {
        if (Over) return frameSeconds;
        try
        {
            if (!frames.MoveNext())
            {
                Finish();
                return frameSeconds;
            }
        }
        catch (Exception e)
        {
            Failed = true;
            world.Logger.Error($"journey failed in step {journey.Step}: {e.Message}");
            world.Platform.Quit();
            return frameSeconds;
        }
        if (journey.Step != marked)
        {
            marked = journey.Step;
            world.Logger.Info($"journey step {marked} from sample {heard.Frames}");
        }
        if (frames.Current.Shot is string name) shot = Path.Combine(shotsFolder, $"journey-{name}.png");
        // The window's own pointer was read first; the journey's hand is on the mouse.
        input.SetMousePosition(journey.Pointer);
        return frameSeconds;
    }

    public string? SaveFrameTo()
    {
        string? path = shot;
        shot = null;
        return path;
    }

    void Finish()
    {
        Complete = true;
        world.Logger.Info($"journey step end from sample {heard.Frames}");
        string row = journey.MarkedRow is { } r ? $"\"{r.Value}\" {ColorName(r.Color)}" : "missing";
        int white = journey.OtherRows.Count(o => o.Color == UiColor.White);
        world.Logger.Info($"journey complete: {NewPlayerJourney.Name} scored {journey.Score}; the board row {row}; {white} of {journey.OtherRows.Count} other rows white");
        world.Platform.Quit();
    }

    static string ColorName(UiColor c) => c == UiColor.Yellow ? "yellow" : c == UiColor.White ? "white" : c.ToString();

    /// <summary>Counts the sample frames the mixer has handed out, so a step can be found in the recorded sound.</summary>
    sealed class SampleCounter : IAudioSink
    {
        public long Frames { get; private set; }

        public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate) => Frames += interleavedStereo.Length / 2;
    }
}
