/*
 * Lists the steps by which a bot plays the hospital level from the first checkpoint to the next
 * level. Steps builds the whole list before play starts, so anything that depends on the state of
 * the game is a condition checked while a step runs. Level3Scene hands the list to level.Finish.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Campaign;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;
using static Gravenmoor.Game.Scenes.Campaign.RouteSteps;
using L = Gravenmoor.Game.Content.Levels.HospitalLayout;

namespace Gravenmoor.Game.Scenes.Level3;

/// <summary>The hospital: the three checkpoints and their supplies, the office's key and note, the power box's switches, the ward, its note and the back door.</summary>
public static class Level3Route
{
    public static List<BotStep> Steps()
    {
        LevelLayout h = L.Layout;
        IReadOnlyList<Vector3> checkpoints = h.Markers(L.Checkpoint);
        // Looks the door up afresh on each call and gives null if it is missing, which the pattern
        // test below treats as not yet open.
        static DoorController? Ward() => SceneObject.Find("Ward Three Door")?.GetComponent<DoorController>();
        return
        [
            new GoTo("to the checkpoint by the ambulance", checkpoints[2], 0.8f),
            new GoTo("to the checkpoint by the ruins", checkpoints[0], 0.8f),
            new GoTo("to the last checkpoint", checkpoints[1], 0.8f),
            new GoTo("to the soldiers' supplies", Level3Story.Barricade(checkpoints[1]), 0.3f),
            .. Door(h, "Hospital Entrance", L.Entrance, 20, 18),
            .. Door(h, "Lobby Door", L.LobbyDoor, 20, 12),
            .. Door(h, "Office Door", L.OfficeDoor, 8, 10),
            .. Take("the power box's key", "Power Box Key", h.Marker(L.BoxKey)),
            .. Note("Mina's first note", h.Marker(L.OfficeNote)),
            .. Door(h, "Power Room Door", L.PowerRoomDoor, 29, 8),
            new GoTo("to the power box", h.Center(31, 3), 0.3f),
            new UseAt("open the power box", h.Marker(L.PowerBox) + new Vector3(0f, 1.45f, 0.35f), Shown("Power Box Panel")) { Limit = 20f },
            .. Switches(),
            new HoldUntil("the close-up camera flies back", () => Ward() is { canBeOpen: true } && !SceneObject.Find(PowerBoxTemplate.ObjectiveName).Exists()) { Limit = 10f },
            .. Door(h, "Ward Three Door", L.WardDoor, 10, 8),
            new GoTo("to the end of the ward", h.Marker(L.Scream), 0.8f),
            new HoldUntil("the patients are down", () => !SceneObject.FindObjectsOfType<Enemies.ZombieAController>()
                .Any(z => z.Name.StartsWith("Ward Patient", StringComparison.Ordinal) && z.healthManager is { isAlive: true })) { Limit = 90f },
            .. Note("Mina's second note", h.Marker(L.WardNote)),
            .. Door(h, "Hospital Back Door", L.ExitDoor, 18, 2),
            .. NextLevelFromMenu(),
        ];
    }

    // The panel's switches to 0, 2, 1, 3: the pad's right moves along the switches, A turns the marked one.
    static IEnumerable<BotStep> Switches()
    {
        // Traced from the first switch with all at 0: it is left alone, then right and two turns
        // give 2, right and one turn give 1, right and three turns give 3.
        PadButton[] presses = [PadButton.DPadRight, PadButton.A, PadButton.A, PadButton.DPadRight, PadButton.A,
                               PadButton.DPadRight, PadButton.A, PadButton.A, PadButton.A];
        int n = 0;
        foreach (PadButton press in presses)
        {
            n++;
            yield return new PressPad($"panel press {n}", press);
            // A wait after each press keeps two equal presses in a row, such as A and A, apart.
            yield return Pause($"after press {n}", frames: 3);
        }
    }

    /// <summary>
    /// Makes a wait that counts its own checks. With frames at 3 the counter goes 2, 1, 0, -1, so
    /// the fourth check ends it. The count lives in the step, so each wait needs a new call; a used
    /// one would end at once.
    /// </summary>
    static BotStep Pause(string name, int frames)
    {
        int left = frames;
        return new HoldUntil(name, () => --left < 0);
    }
}
