using System.Numerics;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>What fills a gap in a wall.</summary>
public enum OpeningKind { Window, BoughtDoor, Doorway }

/// <summary>A gap in a wall, measured along the wall from its start, with its bottom and top heights.</summary>
public readonly record struct WallOpening(float Along, float Width, float Bottom, float Top, OpeningKind Kind);

/// <summary>
/// A straight wall from Start to End on the ground, with its gaps. InsideYaw (degrees) turns +Z to
/// point into the room the wall encloses; Extension marks the walls of the part opened by the door.
/// </summary>
public sealed record WallSpan(string Name, Vector2 Start, Vector2 End, float InsideYaw, bool Extension, params WallOpening[] Openings)
{
    public float Length => Vector2.Distance(Start, End);
    public Vector2 Direction => Vector2.Normalize(End - Start);

    /// <summary>The ground point <paramref name="along"/> metres from the start.</summary>
    public Vector2 PointAt(float along) => Start + Direction * along;
}

/// <summary>
/// The farmhouse of survival mode A in metres (x east, z north, y up): a main room with six windows,
/// an extension to the east behind a door bought from the wall, with three more windows and a back
/// doorway to the yard, in a snowbound clearing ringed by fields and a tree line.
/// </summary>
public static class FarmhouseLayout
{
    public const float WallHeight = 3.1f;
    public const float WallThickness = 0.24f;
    public const float WindowWidth = 1.3f;
    public const float WindowSill = 0.45f;
    public const float WindowTop = 2.15f;
    /// <summary>
    /// A window's own origin (what the zombies walk to and strike) lies this far outside the middle of
    /// the wall, where a zombie can reach it while the window is shut.
    /// </summary>
    public const float WindowOriginOutside = 0.3f;
    public const float DoorWidth = 1.4f;
    public const float DoorTop = 2.25f;

    /// <summary>Main room and extension floors: min and max corners on the ground.</summary>
    public static readonly (Vector2 Min, Vector2 Max) MainRoom = (new Vector2(-6f, -5f), new Vector2(6f, 5f));
    public static readonly (Vector2 Min, Vector2 Max) ExtensionRoom = (new Vector2(6f, -4f), new Vector2(12f, 4f));

    static WallOpening Window(float along) => new(along, WindowWidth, WindowSill, WindowTop, OpeningKind.Window);

    public static readonly WallSpan[] Walls =
    [
        new("Main South", new Vector2(-6f, -5f), new Vector2(6f, -5f), 0f, false, Window(3f), Window(9f)),
        new("Main North", new Vector2(-6f, 5f), new Vector2(6f, 5f), 180f, false, Window(3f), Window(9f)),
        new("Main West", new Vector2(-6f, -5f), new Vector2(-6f, 5f), 90f, false, Window(3f), Window(7f)),
        new("Main East", new Vector2(6f, -5f), new Vector2(6f, 5f), -90f, false,
            new WallOpening(5f, DoorWidth, 0f, DoorTop, OpeningKind.BoughtDoor)),
        new("Extension South", new Vector2(6f, -4f), new Vector2(12f, -4f), 0f, true, Window(3f)),
        new("Extension North", new Vector2(6f, 4f), new Vector2(12f, 4f), 180f, true, Window(3f)),
        new("Extension East", new Vector2(12f, -4f), new Vector2(12f, 4f), -90f, true, Window(2.5f),
            new WallOpening(6f, DoorWidth, 0f, DoorTop, OpeningKind.Doorway)),
    ];

    /// <summary>Where the player starts, looking north across the main room.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -2.2f);

    /// <summary>The weapons box stands against the north wall between its windows, facing south.</summary>
    public static readonly Vector3 WeaponsBox = new(0f, 0f, 4.35f);
    public const float WeaponsBoxYaw = 0f;

    /// <summary>Zombies rise in the fields south and west and come out of the tree line north and east.</summary>
    public static readonly Vector3[] SpawnPoints =
    [
        new(-14f, 0f, -24f), new(0f, 0f, -27f), new(13f, 0f, -25f),
        new(-27f, 0f, -9f), new(-28f, 0f, 8f),
        new(-12f, 0f, 27f), new(4f, 0f, 28f), new(20f, 0f, 24f),
        new(31f, 0f, -6f), new(30f, 0f, 10f),
    ];

    /// <summary>The zombie already shambling out of the southern field when the run begins.</summary>
    public static readonly Vector3 FirstZombie = new(-4f, 0f, -20f);

    /// <summary>Ceiling lamps of the rooms and the lantern over the back doorway.</summary>
    public static readonly Vector3[] CeilingLamps = [new(-3.2f, 2.85f, 0.5f), new(3.2f, 2.85f, -0.5f), new(9f, 2.85f, 0f)];
    public static readonly Vector3 PorchLantern = new(12.5f, 2.4f, 2f);

    /// <summary>The walkable area: the clearing and the fields up to the trees.</summary>
    public static readonly Vector3 NavOrigin = new(-37f, 0f, -37f);
    public const int NavCells = 160;
    public const float NavCellSize = 0.5f;

    /// <summary>Trunks of the tree line, a ring beyond the spawn points.</summary>
    public const float TreeLineRadius = 36f;
}
