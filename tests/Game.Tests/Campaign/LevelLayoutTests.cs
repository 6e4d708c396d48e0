using System.Numerics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.Levels;

namespace Gravenmoor.Game.Tests.Campaign;

/// <summary>The text layouts the story levels are drawn from, and what they feed: rooms, the walking grid, the map pages.</summary>
public class LevelLayoutTests
{
    // North is the first line. A house (floor) with a cellar reached down three stair tiles, a door to the yard.
    const string House = """
        #########
        #___a___#
        #___#####
        ###v#...#
        ###v#...#
        ###v#...#
        #,,,D.p.#
        #,m,#...#
        #########
        """;

    [Fact]
    public void Tiles_markers_and_heights_are_read_from_the_text()
    {
        var l = new LevelLayout("House", House);
        Assert.Equal((9, 9), (l.Width, l.Depth));
        Assert.Equal(TileKind.Wall, l.Kind(0, 0));
        Assert.Equal(TileKind.Cellar, l.Kind(4, 1)); // the marker 'a' stands on the cellar floor around it
        Assert.Equal(TileKind.Floor, l.Kind(2, 7));  // 'm' among floorboards
        Assert.Equal(TileKind.Ground, l.Kind(6, 6)); // 'p' in the yard
        Assert.Equal(TileKind.Door, l.Kind(4, 6));
        Assert.Equal(-LevelLayout.CellarDepth, l.FloorHeight(4, 1));

        // North at the top: row 0 is the largest z; the south-west corner is the origin.
        Vector3 p = l.Marker('p');
        Assert.Equal(new Vector3(6.5f, 0f, 2.5f), p);
        Assert.Equal((6, 6), l.TileAt(p));
        Assert.Equal(2, l.Tiles('a').Count + l.Tiles('m').Count);
        var missing = Assert.Throws<InvalidOperationException>(() => l.Marker('q'));
        Assert.Contains("House", missing.Message);
    }

    [Theory]
    [InlineData("#####\n#,D,#\n#####", 'D', false)]   // walls north and south: spans along z
    [InlineData("#,#\n#D#\n#,#", 'D', true)]            // walls west and east: spans along x
    [InlineData("####\n#,X#\n####\n", 'X', false)]     // in a corner, walls north, south and east: still along z
    [InlineData("#,#\n#X#\n###", 'X', true)]            // at the end of a corridor: still along x
    public void A_door_spans_between_the_walls_on_either_side_of_it(string text, char door, bool alongX)
    {
        var l = new LevelLayout("Doors", text);
        var (c, r) = l.DoorTile(door);
        Assert.Equal(alongX, l.DoorRunsAlongX(c, r));
    }

    [Fact]
    public void Stairs_fall_evenly_from_the_floor_to_the_cellar()
    {
        var l = new LevelLayout("House", House);
        float top = l.FloorHeight(3, 5), mid = l.FloorHeight(3, 4), low = l.FloorHeight(3, 3);
        Assert.True(top > mid && mid > low, $"{top} {mid} {low}");
        Assert.Equal(-LevelLayout.CellarDepth / 6f, top, 3);
        Assert.Equal(-LevelLayout.CellarDepth * 5f / 6f, low, 3);
        var (dc, dr, drop) = l.StairRun(3, 4);
        Assert.Equal((0, -1), (dc, dr)); // down is north, toward the cellar
        Assert.Equal(LevelLayout.CellarDepth / 3f, drop, 3);
    }

    [Fact]
    public void Stairs_that_lead_nowhere_are_an_error_naming_the_layout_and_tile()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new LevelLayout("Broken", "#####\n#.v.#\n#####"));
        Assert.Contains("Broken", e.Message);
        Assert.Contains("column 2", e.Message);
    }

    [Fact]
    public void Rooms_are_cut_by_walls_and_doors_and_each_sees_only_the_rooms_one_door_away()
    {
        var house = new LevelRooms(new LevelLayout("House", House));
        int kitchen = house.RoomOf(2, 7);
        Assert.Equal(2, house.Count);
        // Stairs without a door between belong with both ends.
        Assert.Equal(kitchen, house.RoomOf(3, 4));
        Assert.Equal(kitchen, house.RoomOf(2, 1));
        Assert.Equal(-1, house.RoomOf(4, 6)); // the door itself is no room
        Assert.NotEqual(0UL, house.Neighbourhood(kitchen) & (1UL << house.RoomOf(6, 6)));

        var row = new LevelRooms(new LevelLayout("Row", """
            ###########
            #,,#,,#,,,#
            #,aD,bE,c,#
            #,,#,,#,,,#
            ###########
            """));
        int a = row.RoomOf(2, 2), b = row.RoomOf(5, 2), c = row.RoomOf(8, 2);
        Assert.Equal(3, row.Count);
        Assert.Equal(1UL << a | 1UL << b, row.Neighbourhood(a));
        Assert.Equal(1UL << a | 1UL << b | 1UL << c, row.Neighbourhood(b));
        Assert.Equal(1UL << a | 1UL << b, row.AroundMask(3, 2)); // a door touches both its sides
    }

    public static TheoryData<string> Levels() => new() { "Farm", "Road", "Station" };

    static LevelLayout Named(string name) => name switch
    {
        "Farm" => FarmLayout.Layout,
        "Road" => RoadLayout.Layout,
        _ => StationLayout.Layout,
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_the_start_every_marker_and_both_sides_of_every_door_can_be_walked_to(string name)
    {
        LevelLayout l = Named(name);
        using Engine.World world = Scenes.GameWorld.Compose(new Scenes.GameWorldOptions { Scenes = [] });
        var statics = new LevelStatics(l, new LevelRooms(l), new Engine.Core.SceneObject("Root"));
        var nav = world.Require<NavigationSystem>();
        nav.SetGrid(LevelNavigation.Build(statics));
        var path = new NavPath();
        Vector3 start = l.Marker('p');

        var unreachable = new List<string>();
        for (int r = 0; r < l.Depth; r++)
            for (int c = 0; c < l.Width; c++)
            {
                char ch = l.Char(c, r);
                if (!LevelLayout.IsWalkable(l.Kind(c, r)) || ch is '.' or ',' or '_' or 'v') continue;
                if (!nav.CalculatePath(start, l.Center(c, r), path) || path.Status != NavPathStatus.Complete)
                    unreachable.Add($"'{ch}' at column {c}, row {r}");
            }
        Assert.Empty(unreachable);
    }

    [Fact]
    public void Map_pages_show_the_level_itself_walls_in_ink_and_the_goal_marked()
    {
        LevelLayout l = FarmLayout.Layout;
        Texture[] pages = LayoutMapPages.Pages(l, 3, FarmLayout.ExitGate);
        Assert.Equal(3, pages.Length);
        // The first page holds the north band, where the exit gate is: red ink on it and on no other page.
        Assert.True(RedPixels(pages[0]) > 20);
        Assert.Equal(0, RedPixels(pages[1]) + RedPixels(pages[2]));

        // On the first page (rows 0 to 15, fitted to the page's width) the west boundary wall of row 5 is ink
        // and the yard in the same row is the paler wash.
        float scale = (256f - 24f) / l.Width, ox = 12f, oy = (256f - 16 * scale) * 0.5f;
        float wall = Brightness(pages[0], ox + 0.5f * scale, oy + 5.5f * scale);
        float yard = Brightness(pages[0], ox + 20.5f * scale, oy + 5.5f * scale);
        Assert.True(wall < 0.25f && yard > 0.5f, $"wall {wall}, yard {yard}");
    }

    static int RedPixels(Texture t)
    {
        int n = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] > 120 && t.Pixels[i + 1] < 40 && t.Pixels[i + 2] < 40) n++;
        return n;
    }

    static float Brightness(Texture t, float x, float y)
    {
        int i = ((int)y * t.Width + (int)x) * 4;
        return (t.Pixels[i] + t.Pixels[i + 1] + t.Pixels[i + 2]) / (3f * 255f);
    }
}
