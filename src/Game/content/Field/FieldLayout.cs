using System.Numerics;

namespace Gravenmoor.Game.Content.Field;

/// <summary>
/// Where things stand on the mode B field, in world units: the field the dead rise in runs x 200–400 and
/// z 160–885; the flooded quarry fills its excluded corner. The player starts south of the graveyard in
/// the middle of the field, between the ruined farm and the collapsed village.
/// </summary>
public static class FieldLayout
{
    public const float MinX = 200f, MaxX = 400f, MinZ = 160f, MaxZ = 885f;
    /// <summary>How far the walkable ground reaches past the field before the boundary fence.</summary>
    public const float Margin = 6f;

    public static readonly Vector3 PlayerStart = new(300f, 0f, 470f);

    /// <summary>The flooded quarry behind its fence, where no zombie rises.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Quarry = (new Vector2(245f, 690f), new Vector2(360f, 885f));

    public static readonly Vector2 GraveyardCenter = new(300f, 505f);
    public static readonly Vector2 GraveyardHalfSize = new(22f, 16f);

    /// <summary>The scene's own bosses: one rises in the graveyard as the run starts, one when wave 3 is announced.</summary>
    public static readonly Vector3 FirstBossGrave = new(300f, 0f, 492f);
    public static readonly Vector3 SecondBossGrave = new(292f, 0f, 515f);

    public static readonly Vector2 FarmCenter = new(345f, 455f);

    /// <summary>Fire barrels: the pools of light the field has, three of them with ammunition beside.</summary>
    public static readonly Vector3[] FirePools =
    [
        new(306f, 0f, 474f), new(290f, 0f, 466f), new(342f, 0f, 447f), new(262f, 0f, 430f), new(318f, 0f, 395f),
        new(232f, 0f, 560f), new(372f, 0f, 590f), new(300f, 0f, 640f), new(250f, 0f, 300f), new(360f, 0f, 260f),
        new(380f, 0f, 720f), new(220f, 0f, 800f),
    ];
    public static readonly Vector3[] AmmoSpots = [new(304f, 0f, 472.5f), new(343.5f, 0f, 449f), new(263.5f, 0f, 432f), new(319f, 0f, 397f)];
    public static readonly Vector3 MedicineSpot = new(288.5f, 0f, 467f);

    /// <summary>Collapsed village houses: centre, size (x, z) and turn.</summary>
    public static readonly (Vector2 At, Vector2 Size, float Yaw)[] Ruins =
    [
        (new(255f, 455f), new(9f, 7f), 12f), (new(240f, 520f), new(8f, 10f), -8f), (new(365f, 520f), new(10f, 8f), 25f),
        (new(270f, 600f), new(7f, 7f), 5f), (new(335f, 610f), new(9f, 6f), -20f), (new(230f, 380f), new(8f, 8f), 40f),
        (new(370f, 360f), new(10f, 7f), -5f), (new(300f, 320f), new(8f, 9f), 15f), (new(240f, 240f), new(7f, 9f), -30f),
        (new(350f, 200f), new(9f, 7f), 10f), (new(385f, 660f), new(7f, 8f), 0f), (new(215f, 700f), new(8f, 6f), 22f),
        (new(385f, 820f), new(9f, 8f), -12f), (new(225f, 870f), new(7f, 7f), 8f),
    ];

    /// <summary>Low dry-stone walls across the field, from one end to the other (x, z), with gaps to run through.</summary>
    public static readonly (Vector2 From, Vector2 To)[] StoneWalls =
    [
        (new(215f, 420f), new(280f, 420f)), (new(322f, 420f), new(390f, 420f)), (new(214f, 560f), new(265f, 575f)),
        (new(330f, 570f), new(392f, 560f)), (new(230f, 660f), new(240f, 760f)), (new(260f, 340f), new(345f, 345f)),
        (new(210f, 200f), new(300f, 190f)),
    ];

    public static readonly Vector2[] HayBales =
    [
        new(330f, 470f), new(333f, 472f), new(352f, 440f), new(278f, 480f), new(318f, 452f), new(258f, 500f),
        new(345f, 500f), new(285f, 430f), new(310f, 540f), new(270f, 550f),
    ];

    public static readonly Vector2[] DeadTrees =
    [
        new(275f, 470f), new(330f, 490f), new(250f, 410f), new(380f, 440f), new(220f, 480f), new(360f, 410f),
        new(300f, 560f), new(240f, 600f), new(350f, 650f), new(210f, 330f), new(390f, 300f), new(280f, 250f),
        new(330f, 180f), new(230f, 740f), new(390f, 780f), new(370f, 870f), new(260f, 380f), new(320f, 600f),
    ];
}
