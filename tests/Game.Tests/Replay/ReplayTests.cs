/*
 * Checks that a recorded fight plays back to exactly the same outcome. A first world runs for 480
 * frames on the scripted input from Fight, with an InputRecorder as the loop's Tap, and State
 * turns the result into text. The file is then loaded, a second world is composed from the seed
 * and settings in its header, and the InputReplay takes the Tap's place until it reports that it
 * is finished. The two texts must match character for character.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Replay;
using Gravenmoor.Engine.Settings;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Replay;

public class ReplayTests
{
    const ulong Seed = 11;
    /// <summary>
    /// With the uneven steps used below, 160 / 45 + 320 / 72 comes to 8 seconds of game time.
    /// </summary>
    const int Frames = 8 * 60;

    [Fact]
    public void A_recorded_fight_replayed_in_a_new_world_ends_in_the_same_state()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("gm-replay-").FullName, "fight.gmreplay");
        try
        {
            var settings = SettingsStore.InMemory();
            settings.SetFloat("MouseSensitivity", 1.4f);
            string recorded;
            // The recorder is disposed first and the world after it, both before Load opens the
            // same path.
            using (World world = GameWorld.Compose(new GameWorldOptions { Seed = Seed, Settings = settings }))
            using (var recorder = InputRecorder.Create(path, new ReplayHeader(Seed, ScenesBuildNumber.arena_Num, settings.Snapshot(_ => true))))
            {
                var loop = new GameLoop(world) { Tap = recorder };
                loop.Start(ScenesBuildNumber.arena_Num);
                for (int frame = 0; frame < Frames; frame++)
                {
                    Fight(world.Input, frame);
                    // Uneven frames, as a window gives them: the replay must keep their lengths.
                    loop.Step(frame % 3 == 0 ? 1.0 / 45 : 1.0 / 72);
                }
                recorded = State(world);
            }

            InputReplay replay = InputReplay.Load(path);
            Assert.Equal((Frames, false), (replay.FrameCount, replay.Truncated));
            using (World world = GameWorld.Compose(new GameWorldOptions { Seed = replay.Header.Seed, Settings = SettingsStore.FromSnapshot(replay.Header.Settings) }))
            {
                var loop = new GameLoop(world) { Tap = replay };
                loop.Start(replay.Header.Scene);
                while (!replay.Finished) loop.Step(1.0 / 60);
                // State caps the first number at 1, so three kills read "dead 1 (3)". Without this
                // check, two worlds in which nobody died would match and prove little.
                Assert.True(recorded.Replace("dead 0", "").Contains("dead 1"), recorded); // the fight really killed
                Assert.Equal(recorded, State(world));
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    // Walk in, sweep the view and fire in bursts, reload once.
    static void Fight(InputState input, int frame)
    {
        input.SetKey(Key.W, frame is > 30 and < 200);
        input.SetKey(Key.A, frame is > 200 and < 260);
        input.AddMouseDelta(new Vector2(MathF.Sin(frame * 0.05f) * 2f, MathF.Cos(frame * 0.07f) * 0.5f));
        // Held for 25 of every 40 frames, which gives 12 bursts. The one press of R at frame 300
        // lands inside a burst, since 300 % 40 is 20.
        input.SetMouseButton(MouseButton.Left, frame % 40 < 25);
        input.SetKey(Key.R, frame == 300);
    }

    /// <summary>
    /// Floats are written in round-trip form, so a drift in the last digit shows. Objects are
    /// listed in the order the search returns them, so a changed order fails the comparison too.
    /// </summary>
    static string State(World world)
    {
        var s = new StringBuilder();
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        s.Append(CultureInfo.InvariantCulture, $"health {player.health.currentVal:R} alive {player.isAlive}\n");
        foreach (GunController gun in SceneObject.FindObjectsOfType<GunController>())
            s.Append(CultureInfo.InvariantCulture, $"gun {gun.SceneObject.Name} {gun.bulletsInLoadedMagz}/{gun.currentAmmoCarried}\n");
        HealthManager[] zombies = SceneObject.FindObjectsOfType<HealthManager>();
        int dead = zombies.Count(z => !z.isAlive);
        s.Append(CultureInfo.InvariantCulture, $"zombies {zombies.Length} dead {Math.Min(dead, 1)} ({dead})\n");
        foreach (HealthManager z in zombies)
            s.Append(CultureInfo.InvariantCulture, $"{z.SceneObject.Name} {z.health} {z.Transform.Position.X:R} {z.Transform.Position.Z:R}\n");
        return s.ToString();
    }
}
