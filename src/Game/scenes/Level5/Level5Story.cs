/*
 * Wires the laboratory's events together once the level is dressed and its zombies are placed.
 * Opening a door switches on a release object, which wakes the zombies behind it. Each listed
 * zombie's death calls the checker, and the checker holds the ending's root as the object to
 * switch on. Enabling that root runs the handler that stills the player, aims the camera track and
 * plays the timeline. The ending is therefore built before the checker, and the checker before the
 * death listeners and the guard.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Content.Text;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Story;
using L = Gravenmoor.Game.Content.Levels.LaboratoryLayout;

namespace Gravenmoor.Game.Scenes.Level5;

/// <summary>
/// The laboratory's story: the laboratory and north-corridor doors that let their dead loose, Arvand's
/// confession and Mina's last note on the benches, the cold room where Mina waits, and, once every one of
/// them is down, the lights she asked for and the ending that leads to the credits.
/// </summary>
public static class Level5Story
{
    public const int ArvandNote = 8, MinaNote = 9;
    public const float FrameSeconds = 3f, EndingSeconds = 16f;
    /// <summary>
    /// Both names serve as lookup keys: the bot route searches for the ending's root by EndingName,
    /// and the ending finds the checker by CheckerName to destroy it. Another object with either
    /// name could be found in its place.
    /// </summary>
    public const string EndingName = "Ending", CheckerName = "Listed Zombies";

    public sealed record Story(Level5ObjectiveManager Doors, CheckIfZombiesAreDead Checker, ListedZombieGuard Guard, TimelineDirector Ending);

    public static Story Wire(LaboratorySet.Laboratory lab, Level5Cast.Cast cast)
    {
        CampaignLevel level = lab.Level;
        LevelLayout l = level.Layout;
        LaboratorySet.Doors d = lab.Door;
        LevelStory.OpeningFrame(level, FrameSeconds);
        // The cast drops any fraction, so a frame of 3 seconds gives a delay of 4 and the hint
        // follows the opening frame.
        LevelStory.Hint(level, "Arrival Hint", StoryHints.LaboratoryArrival, delay: (int)FrameSeconds + 1);
        DoorController laboratory = LevelStory.Door(level, d.Laboratory);
        DoorController north = LevelStory.Door(level, d.NorthCorridor);
        DoorController cold = LevelStory.Door(level, d.ColdRoom);
        // The cold room door carries its own list of things to switch on, while the other two go
        // through Level5ObjectiveManager. The hint is created inactive so that the door's opening
        // is what shows it.
        cold.onOpenActiveObjs = [Release("Mina Wakes", [cast.Mina]), LevelStory.Hint(level, "Cold Room Hint", StoryHints.ColdRoom, delay: 0, active: false)];

        // The doors hold their dead back; opening one wakes those behind it.
        Level5ObjectiveManager doors = new SceneObject("Laboratory Doors").AddComponent<Level5ObjectiveManager>(m =>
        {
            m.laboratoryDoor = laboratory;
            m.northCorridorToYardDoor = north;
            m.zombiesByLaboratoryDoor = [Release("Laboratory Release", cast.Laboratory)];
            m.zombiesByNorthCorridorToYardDoor = [Release("North Corridor Release", cast.Corridor)];
        });

        // Built first because the checker below needs the ending's root for its list.
        TimelineDirector ending = Ending(level, lab, cast);
        CheckIfZombiesAreDead checker = new SceneObject(CheckerName).AddComponent<CheckIfZombiesAreDead>(c =>
        {
            c.zombies = cast.Listed.Select(z => (SceneObject?)z.SceneObject).ToArray();
            // The director sits on the child "Ending Timeline", and its parent is the inactive
            // root. The root has to be the one switched on: it holds the start handler, and the
            // child stays inactive under it until then.
            c.objectsToActive = [ending.Transform.Parent!.SceneObject];
            // The ending takes over long before this; it removes the checker so the completion menu never comes.
            c.delayTime = byte.MaxValue;
        });
        // Listed builds a new array at each read, but with the same controllers, so these are the
        // zombies the checker was given. A listed zombie without a HealthManager would throw here,
        // while the level is being built.
        foreach (ZombieAController z in cast.Listed) z.GetComponent<HealthManager>()!.deathEvent.AddPersistentListener(checker.CheckRemindedZombies);
        ListedZombieGuard guard = checker.SceneObject.AddComponent<ListedZombieGuard>(g =>
        {
            g.checker = checker;
            g.zombies = checker.zombies;
            g.floorHeight = 0f;
        });

        LevelStory.Note(level, l.Marker(L.ArvandNote), ArvandNote, 10f);
        LevelStory.Note(level, l.Marker(L.MinaNote), MinaNote, -25f);
        LaboratoryMusic(l);
        Quality(level, lab);
        return new Story(doors, checker, guard, ending);
    }

    /// <summary>
    /// Gives back an object that acts as a switch: nothing happens to the zombies until it is
    /// activated, and then the captured group is woken together. Their sight of 30 stays below the
    /// scene's view distance of 35.
    /// </summary>
    static SceneObject Release(string name, ZombieAController[] zombies) =>
        LevelStory.WhenSwitchedOn(name, () =>
        {
            foreach (ZombieAController z in zombies) LevelPopulation.Wake(z, sight: 30f);
        });

    // Switched on by the last death: the white lights come on, the player's hands go still, the view drifts
    // to where Mina lies, three lines, and the credits.
    static TimelineDirector Ending(CampaignLevel level, LaboratorySet.Laboratory lab, Level5Cast.Cast cast)
    {
        var root = new SceneObject(EndingName);
        // Switched off before the handler is added, so that building the level does not start the
        // ending.
        root.SetActive(false);
        var timeline = new SceneObject("Ending Timeline", root.Transform);
        TimelineDirector director = timeline.AddComponent<TimelineDirector>(t =>
        {
            t.duration = EndingSeconds;
            // Line i comes at 1 + 5i seconds, so three lines fall at 1, 6 and 11, within the 16
            // seconds of the ending. A fourth would land on 16, the very end, and would need a
            // longer EndingSeconds. The music cue is appended last although its time of 0.5 is the
            // earliest, so the array is not in time order.
            t.cues = StoryHints.Ending.Select((line, i) => new TimelineCue
            {
                time = 1f + i * 5f,
                activate = LevelStory.Hint(level, $"Ending Line {i + 1}", line, delay: 0, active: false),
            }).Append(new TimelineCue { time = 0.5f, activate = EndingMusic() }).ToArray();
        });
        timeline.AddComponent<TimelineController>(c =>
        {
            c.director = director;
            c.sceneNumToGo = ScenesBuildNumber.developersMenu_Num;
        });
        // Read from the layout marker where she was placed, so the camera's goal is fixed and does
        // not follow her if she moves.
        Vector3 mina = level.Layout.Marker(L.Mina);
        root.AddComponent<ActivationManager>(a => a.onEnableEvent.AddPersistentListener(() =>
        {
            if (SceneObject.Find(CheckerName) is { } checker) SceneObject.Destroy(checker);
            foreach (Light lamp in lab.WhiteLamps) lamp.Enabled = true;
            PlayerController player = level.Player;
            if (player.GetComponent<FirstPersonController>() is { } move) move.Enabled = false;
            if (player.GetComponent<WeaponsHolder>() is { } hands) hands.Enabled = false;
            // The ending is watched, not played: the gun in hand leaves the view.
            foreach (GunController gun in player.GetComponentsInChildren<GunController>()) gun.SceneObject.SetActive(false);
            level.Hud.Display.DisplayGunUIs(false);
            Transform eye = level.Camera.Transform;
            // The resting view is 2.2 to the side of the marker, 1.2 above it and 1.6 back.
            Vector3 rest = mina + new Vector3(-2.2f, 1.2f, -1.6f);
            // The track is made now and not with the cues, because its first key must be the
            // camera's pose at the moment the ending starts; an older pose would make the view
            // jump. The camera reaches the resting view at 9.6 seconds (60% of 16), then rises by
            // 1.2 until the end. The tracks must be set before Play.
            director.tracks =
            [
                new TimelineTrack
                {
                    target = eye,
                    keys =
                    [
                        new TimelineKey(0f, eye.Position, eye.Rotation),
                        new TimelineKey(EndingSeconds * 0.6f, rest, Look(rest, mina + new Vector3(0f, 0.4f, 0f))),
                        new TimelineKey(EndingSeconds, rest + new Vector3(0f, 1.2f, 0f), Look(rest + new Vector3(0f, 1.2f, 0f), mina)),
                    ],
                },
            ];
            director.Play();
        }));
        return director;
    }

    /// <summary>
    /// Turns the line between two points into yaw and pitch without roll. Yaw is 0 along +Z, and
    /// pitch is negated so that looking down is positive. From the resting view to 0.4 above the
    /// marker the difference is (2.2, -0.8, 1.6), which gives a yaw of about 54 degrees and a pitch
    /// of about 16. Two equal points give zero angles.
    /// </summary>
    static Quaternion Look(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        return Rotation.Euler(pitch, yaw, 0f);
    }

    static SceneObject EndingMusic()
    {
        var music = new SceneObject("Ending Music");
        // Inactive from the start because the sound is set to play on awake; the cue at 0.5
        // seconds activates it.
        music.SetActive(false);
        music.AddComponent<TriggerBasedSound>(t =>
        {
            t.playOnAwake = true;
            t.audioClip = SoundBank.MenuMusic;
            t.audioVolume = 0.8f;
            t.audioType = TriggerBasedSound.AudioType.Loop;
            t.audioStartType = TriggerBasedSound.AudioStartType.FadeIn;
            t.currentSoundStoppingType = TriggerBasedSound.CurrentSoundStoppingType.Fade;
        });
        return music;
    }

    // The tension music comes in at the laboratory's door.
    static void LaboratoryMusic(LevelLayout l)
    {
        // The doorway trigger is centred one row past the door's own tile.
        var (c, r) = l.DoorTile(L.LaboratoryDoor);
        LevelMusic.AtDoorway("Laboratory Music", l.Center(c, r + 1), SoundBank.TensionMusic, loop: true);
    }

    static void Quality(CampaignLevel level, LaboratorySet.Laboratory lab)
    {
        GraphicQualityController quality = level.Story.Quality;
        // The spread copies the scenery into a new collection, so pieces added to lab.Scenery
        // later would not reach the controller.
        quality.setOffUnderMedium = [.. lab.Scenery];
    }
}
