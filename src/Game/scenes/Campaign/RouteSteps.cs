using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Scenes.Story;
using Gravenmoor.Game.Story;

namespace Gravenmoor.Game.Scenes.Campaign;

/// <summary>The pieces levels build their walkthrough routes from: doors, notes, pickups and the menus at the end.</summary>
public static class RouteSteps
{
    public static Func<bool> Gone(string name) => () => !SceneObject.Find(name).Exists();

    public static Func<bool> Opened(string door) => () => SceneObject.Find(door)?.GetComponent<DoorController>() is { doorOpened: true };

    public static Func<bool> Shown(string name) => () => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Roughly where the eye looks at something lying on the floor or standing on it.</summary>
    public static Vector3 Eye(Vector3 at) => at + new Vector3(0f, 1.1f, 0f);

    /// <summary>Walk to a tile beside the door, then aim at it and press use until it swings open.</summary>
    public static BotStep[] Door(LevelLayout l, string name, char letter, int standCol, int standRow)
    {
        var (c, r) = l.DoorTile(letter);
        return
        [
            new GoTo("to the " + name, l.Center(standCol, standRow)),
            new UseAt("open the " + name, l.Center(c, r) + new Vector3(0f, 1.2f, 0f), Opened(name)),
        ];
    }

    /// <summary>Walk onto a note, take it, read it, and put it away with the pad's back button.</summary>
    public static BotStep[] Note(string what, Vector3 at) =>
    [
        new GoTo("to " + what, at, 0.4f),
        new UseAt("take " + what, at, () => !SceneObject.FindObjectsOfType<NotesInGameObj>().Any(n => Vector3.Distance(n.Transform.Position, at) < 0.5f)),
        new PressPad("put it away", PadButton.B),
    ];

    /// <summary>Walk onto something the action button takes (a map piece, a key, a fuse) and take it.</summary>
    public static BotStep[] Take(string what, string objectName, Vector3 at, float within = 0.5f) =>
    [
        new GoTo("to " + what, at, within),
        new UseAt("take " + what, at, Gone(objectName)),
    ];

    /// <summary>At the level's end: past the rating prompt when it comes, then the completion menu's next level.</summary>
    public static BotStep[] NextLevelFromMenu() =>
    [
        new HoldUntil("the end of the level", () => Shown("Rate Us Panel")() || Shown(StoryHudTemplate.LevelCompletedMenuName)()) { Limit = 240f },
        new PressIf("later, if asked to rate", PadButton.B, Shown("Rate Us Panel")),
        new HoldUntil("the completion menu", Shown(StoryHudTemplate.LevelCompletedMenuName)),
        new PressPad("next level", PadButton.A),
    ];
}
