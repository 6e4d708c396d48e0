/*
 * Checks that recorded input plays back frame by frame as it was first seen, and that secrets stay
 * out of the file. Record drives a world with made-up input through an InputRecorder, noting what
 * the world saw after every step, and returns the path of the finished file. The tests load that
 * file with InputReplay and set it as the Tap of a new loop. They then step until the replay has
 * finished and compare. The remaining tests cut or replace the file's bytes before loading.
 */
using System.Numerics;
using System.Text;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Replay;
using Gravenmoor.Engine.Settings;

namespace Gravenmoor.Engine.Tests.Replay;

public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// directory and its own recordedFrames, and Dispose removes the directory afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("gm-replay-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    readonly List<(bool, string, Vector2, float, double)> recordedFrames = new();

    /// <summary>
    /// The input and the frame length as game code would see them after a step. A touch height of
    /// -1 stands for no touch.
    /// </summary>
    static (bool, string, Vector2, float, double) Seen(World world) =>
        (world.Input.GetKey(Key.P), world.Input.TypedText, world.Input.MouseDelta,
            world.Input.Touches.Count == 0 ? -1 : world.Input.Touches[0].Position.Y, world.Clock.UnscaledDeltaTime);

    string Record(int frames, Func<int, bool>? secret = null)
    {
        string path = Path.Combine(dir, "r.gmreplay");
        var settings = SettingsStore.InMemory();
        settings.SetFloat("MouseSensitivity", 2.5f);
        settings.SetString("Session_Token", "secret");
        // Declared outside the loop because the secret callback captures it, and so sees the
        // number of the frame being stepped.
        int frame = 0;
        using World world = new(seed: 3);
        // The header's scene is 4 although the loop starts scene 0, which shows that it is stored
        // as given. The inner using closes the recorder before the path is returned, so callers
        // read a finished file.
        using (var recorder = InputRecorder.Create(path, new ReplayHeader(3, 4, settings.Snapshot(k => k != "Session_Token")), () => secret?.Invoke(frame) == true))
        {
            var loop = new GameLoop(world) { Tap = recorder };
            world.Scenes.Register(0, "Empty", _ => { });
            loop.Start(0);
            for (frame = 0; frame < frames; frame++)
            {
                world.Input.SetKey(Key.P, frame % 2 == 0);
                world.Input.SetKey(Key.Enter, frame % 2 == 0);
                world.Input.AddTypedText("p");
                world.Input.AddMouseDelta(new Vector2(frame, -frame));
                world.Input.SetTouchPoint(7, new Vector2(10, frame));
                // Each frame gets a different length, so a replay that used a fixed one, or mixed
                // up its frames, would be noticed.
                loop.Step(1.0 / (30 + frame));
                recordedFrames.Add(Seen(world));
            }
        }
        return path;
    }

    [Fact]
    public void A_replay_gives_back_every_frame_its_devices_and_length_and_the_settings_but_not_what_was_left_out()
    {
        InputReplay replay = InputReplay.Load(Record(5));

        Assert.Equal((3UL, 4, 5, false), (replay.Header.Seed, replay.Header.Scene, replay.FrameCount, replay.Truncated));
        SettingsStore settings = SettingsStore.FromSnapshot(replay.Header.Settings);
        Assert.Equal((2.5f, false), (settings.GetFloat("MouseSensitivity"), settings.HasKey("Session_Token")));

        using World world = new(seed: 3);
        world.Scenes.Register(0, "Empty", _ => { });
        var loop = new GameLoop(world) { Tap = replay };
        loop.Start(0);
        var seen = new List<(bool, string, Vector2, float, double)>();
        while (!replay.Finished)
        {
            // The length of 1.0 given here must be overridden by the recorded one, or the
            // comparison below fails.
            loop.Step(1.0);
            seen.Add(Seen(world));
        }
        Assert.Equal(recordedFrames, seen);
        // Frame 3 worked out by hand: an odd frame, so P is up, with a length of 1 / 33 rounded to
        // single precision. The lists must match exactly, so the live run has to see that rounded
        // length too.
        Assert.Equal((false, new Vector2(3, -3), 3f, (double)(float)(1.0 / 33)), (seen[3].Item1, seen[3].Item3, seen[3].Item4, seen[3].Item5));
    }

    [Fact]
    public void Typing_into_a_password_field_is_not_recorded_but_the_keys_that_leave_it_are()
    {
        string path = Record(4, secret: frame => frame < 2);
        InputReplay replay = InputReplay.Load(path);
        using World world = new(seed: 3);
        world.Scenes.Register(0, "Empty", _ => { });
        var loop = new GameLoop(world) { Tap = replay };
        loop.Start(0);
        var seen = new List<(bool, bool, string)>();
        while (!replay.Finished)
        {
            loop.Step(1.0);
            seen.Add((world.Input.GetKey(Key.P), world.Input.GetKey(Key.Enter), world.Input.TypedText));
        }
        // Frames 0 and 1 are secret. In frame 0 P was down, yet it plays back as up and without
        // text, while Enter is kept. From frame 2 on, keys and text come back as usual.
        Assert.Equal([(false, true, ""), (false, false, ""), (true, true, "p"), (false, false, "p")], seen);
        // This word is the value of Session_Token, which the snapshot's filter leaves out of the
        // header.
        Assert.DoesNotContain("secret", Encoding.UTF8.GetString(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_replay_cut_inside_a_frame_plays_its_whole_frames_and_says_it_was_cut()
    {
        string path = Record(6);
        byte[] bytes = File.ReadAllBytes(path);
        // Dropping the last five bytes damages the sixth frame alone, so the five before it must
        // still play.
        File.WriteAllBytes(path, bytes[..^5]);

        InputReplay replay = InputReplay.Load(path);

        Assert.Equal((5, true), (replay.FrameCount, replay.Truncated));
    }

    /// <summary>
    /// The last two cases begin with the right mark. One has another version number after it, and
    /// the other ends one byte into the rest of the header.
    /// </summary>
    public static TheoryData<string, byte[]> NotReplays() => new()
    {
        { "empty", [] },
        { "text", Encoding.UTF8.GetBytes("hello, this is not a replay at all") },
        { "other version", [.. Encoding.ASCII.GetBytes("GMREPLAY"), 9, 0, 0, 0] },
        { "header cut", [.. Encoding.ASCII.GetBytes("GMREPLAY"), 1, 0, 0, 0, 3] },
    };

    [Theory]
    [MemberData(nameof(NotReplays))]
    public void A_file_that_is_not_a_whole_replay_header_is_refused_with_a_reason(string _, byte[] bytes)
    {
        string path = Path.Combine(dir, "bad.gmreplay");
        File.WriteAllBytes(path, bytes);

        // A file that ends too early must give this same exception type, not an end-of-stream
        // error from the reader.
        var e = Assert.Throws<InvalidDataException>(() => InputReplay.Load(path));
        Assert.Matches("replay", e.Message);
    }
}
