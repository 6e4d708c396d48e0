/*
 * Dresses the road level with scenery and fills it with the sleeping walkers that the scene wakes
 * at its ambush line. Dress takes positions from the layout's markers and has Facades scan the
 * tile grid for house fronts; Horde is a separate call that returns the walkers so the caller can
 * wake them. Variation comes from running counters, so the order of the markers decides how each
 * lamp, car and walker turns out.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Content.LevelArt;
using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using L = Gravenmoor.Game.Content.Levels.RoadLayout;

namespace Gravenmoor.Game.Scenes.Level1_2;

/// <summary>The road's asphalt, snowbanks, house fronts, lamps, wrecks, the town sign and the horde.</summary>
public static class RoadSet
{
    /// <summary>
    /// The asphalt spans these two x values, giving centre 8 and width 8; snowbanks and lamps are
    /// offset from the same edges, so they follow a change here.
    /// </summary>
    const float RoadWest = 4f, RoadEast = 12f;

    public static readonly Texture TownSignFace = SignPainter.Paint("Town Sign", new Color(0.12f, 0.3f, 0.18f), new Color(0.9f, 0.9f, 0.85f), 256, 128,
        "GRAVENMOOR", "POP 1204");

    public static void Dress(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        float length = l.Size.Y;
        ulong all = ulong.MaxValue;
        level.Statics.Visual("Asphalt", LevelMaterials.Asphalt, new Vector3((RoadWest + RoadEast) * 0.5f, 0.015f, length * 0.5f),
            new Vector3(RoadEast - RoadWest, 0.03f, length - 2f), all, texturePerMetre: 1f / (RoadEast - RoadWest));
        level.Prop(StreetProps.Snowbank(length - 4f, 3), new Vector3(RoadWest - 0.3f, 0f, length * 0.5f));
        level.Prop(StreetProps.Snowbank(length - 4f, 5), new Vector3(RoadEast + 0.3f, 0f, length * 0.5f));
        Facades(level);

        int i = 0;
        foreach (Vector3 at in l.Markers(L.LampPost))
        {
            // Counting from 0, even lamps stand on the west side; lamps 1, 4 and 7 are dark, while
            // 2 and 6 flicker. Only the marker's z is used.
            bool west = i % 2 == 0;
            bool lit = i % 3 != 1;
            level.Prop(StreetProps.LampPost(lit, flicker: i % 4 == 2), new Vector3(west ? RoadWest - 0.6f : RoadEast + 0.6f, 0f, at.Z), west ? 0f : 180f);
            i++;
        }
        int seed = 0;
        // Arguments are evaluated left to right, so the paint reads seed before ++seed and the
        // turn after it: the first car is green at 97, the second yellow at 164.
        foreach (Vector3 at in l.Markers(L.WreckedCar))
            level.Prop(CarModel.Build("Wrecked Car", seed % 2 == 0 ? LevelMaterials.GreenPaint : LevelMaterials.YellowPaint, headlightsOn: false, wreck: 1f),
                at, 30f + ++seed * 67f, CarModel.Size, new Vector3(0f, 0.75f, 0f));
        foreach (Vector3 at in l.Markers(L.Blood)) LevelPopulation.Blood(level, at, ++seed);
        level.Prop(StreetProps.Sign(TownSignFace), l.Marker(L.TownSign), 0f, new Vector3(2.4f, 0.3f, 0.2f));
    }

    // Each run of wall tiles that faces the road gets a row of windows, so the walls read as house fronts.
    static void Facades(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        for (int c = 0; c < l.Width; c++)
            foreach (int side in new[] { -1, 1 })
            {
                int runStart = -1;
                // Goes one row past the grid, where faces is false, to close a run that reaches
                // the last row; testing r < l.Depth first keeps Kind from being asked about that
                // row.
                for (int r = 0; r <= l.Depth; r++)
                {
                    bool faces = r < l.Depth && l.Kind(c, r) == TileKind.Wall && l.Kind(c + side, r) == TileKind.Ground;
                    if (faces && runStart < 0) runStart = r;
                    if (!faces && runStart >= 0)
                    {
                        int run = r - runStart;
                        if (run >= 3)
                        {
                            float x = side > 0 ? c + 1f : c;
                            // Rows count down as z grows, so the run's middle is measured back
                            // from Depth: with Depth 40, rows 10 to 14 give run 5 and z 27.5.
                            float z = l.Depth - runStart - run * 0.5f;
                            level.Prop(StreetProps.Windows(run, c * 31 + r), new Vector3(x, 0f, z), side > 0 ? -90f : 90f);
                        }
                        runStart = -1;
                    }
                }
            }
    }

    public static ZombieAController[] Horde(CampaignLevel level)
    {
        var horde = new List<ZombieAController>();
        int i = 0;
        Vector3 start = level.Layout.Marker(L.PlayerStart);
        foreach (Vector3 at in level.Layout.Markers(L.Horde))
        {
            // The index is passed before ++i in the name, so the first walker has index 0 but is
            // "Horde Walker 1"; the speed below uses the raised i, giving 3.5, 3.8, 3.2 and
            // repeating.
            ZombieAController z = LevelPopulation.Sleeper(level, i, at, CampaignLevel.YawToward(at, start), $"Horde Walker {++i}");
            z.chaseSpeed = 3.2f + (i % 3) * 0.3f;
            horde.Add(z);
        }
        return horde.ToArray();
    }
}
