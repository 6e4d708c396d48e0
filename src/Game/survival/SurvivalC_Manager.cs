using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The endless run of survival mode C: counts the distance in metres on game time, raises the scene's two
/// events as the distance passes 140 m and 450 m, brings spare terrain tiles to the front and switches the
/// ones left behind off on request of the tiles' triggers, rearranges the fences, and books the run when
/// the player dies. Mode C has no waves and no cash.
/// </summary>
public sealed class SurvivalC_Manager : Behaviour
{
    public const float MetreInterval = 0.3f;
    public const float CheckInterval = 2f;
    public const int Level1Distance = 140;
    public const int Level2Distance = 450;
    public const int MetresPerZCoin = 9;
    public const int ZCoinsPerKill = 2;
    public const string MetreSuffix = "m";

    /// <summary>The fences' depths along the strip for each of the three layouts, fence 0 first.</summary>
    public static readonly int[][] FenceLayouts =
    [
        [0, 60, 90, 160, 190, 250],
        [250, 0, 60, 90, 160, 190],
        [190, 250, 0, 60, 90, 160],
    ];

    [ThreadStatic] public static SurvivalC_Manager? instance;

    public int distanceMeter;
    public Text? distanceMeterTxt;
    public Text? bestDistanceMeterTxt;
    public SceneObject[] terrains = [];
    public List<SceneObject> hiddenTerrains = new();
    public SceneObject? terrainToBeOff;
    public Vector3 currentPos;
    public int terrainLength = 100;
    public GameEvent level1Event = new();
    public GameEvent level2Event = new();
    public SurvivalC_ZSpawner[] zSpawners = [];
    public Transform[] fences = [];
    /// <summary>The game-over line saying the run could not be saved to the server.</summary>
    public RtlText? saveStatus_txt;

    /// <summary>The tile brought to the front last; where the strip ends ahead.</summary>
    public SceneObject? LastPlacedTile { get; private set; }

    static Survival_GameplayManager? Run => Survival_GameplayManager.instance.Exists() ? Survival_GameplayManager.instance : null;

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
        if (Run == null) Log.Error($"{Name}: no survival controller; it must be built before the mode manager");
    }

    protected override void Start()
    {
        hiddenTerrains = new List<SceneObject>(terrains.Length);
        ShowMetres(bestDistanceMeterTxt, GeneralManager.instance?.survivalCScore ?? 0);
        InvokeRepeating(nameof(ModifiedUpdate), 0f, MetreInterval);
        InvokeRepeating(nameof(Level1Checker), 0f, CheckInterval);
    }

    // The distance counts game time, not the player's steps: a pause stops it, standing still does not.
    void ModifiedUpdate()
    {
        distanceMeter++;
        ShowMetres(distanceMeterTxt, distanceMeter);
    }

    void Level1Checker()
    {
        if (distanceMeter <= Level1Distance) return;
        CancelInvoke(nameof(Level1Checker));
        InvokeRepeating(nameof(Level2Checker), 0f, CheckInterval);
        level1Event.Invoke();
        Log.Info("Level1");
    }

    void Level2Checker()
    {
        if (distanceMeter <= Level2Distance) return;
        CancelInvoke(nameof(Level2Checker));
        level2Event.Invoke();
        Log.Info("Level2");
    }

    // ---- the strip -----------------------------------------------------------------------------

    /// <summary>Brings a spare tile, drawn at random, to the front of the strip.</summary>
    public void SetOnTerrainTile()
    {
        hiddenTerrains.Clear();
        foreach (SceneObject tile in terrains)
            if (tile.Exists() && !tile.ActiveSelf) hiddenTerrains.Add(tile);
        if (hiddenTerrains.Count == 0)
        {
            Log.Error($"{Name}: no spare terrain tile to bring to the front");
            return;
        }
        SceneObject picked = hiddenTerrains[GameRandom.Index(hiddenTerrains.Count)];
        currentPos.Z += terrainLength;
        picked.Transform.Position = currentPos;
        picked.SetActive(true);
        LastPlacedTile = picked;
    }

    /// <summary>Remembers the tile to switch off next; the next tile goes one length beyond it.</summary>
    public void ChooseTerrainToBeOff(SceneObject targetTerrain)
    {
        terrainToBeOff = targetTerrain;
        if (targetTerrain.Exists()) currentPos = targetTerrain.Transform.Position;
    }

    /// <summary>Switches the remembered tile off; it becomes a spare.</summary>
    public void SetOffChoosedTerrain()
    {
        if (terrainToBeOff.Exists()) terrainToBeOff.SetActive(false);
    }

    /// <summary>Rearranges the fences in one of the three layouts, drawn at random.</summary>
    public void SetFences()
    {
        int a = GameRandom.Range(1, FenceLayouts.Length + 1);
        Log.Info(a.ToString());
        PlaceFences(a);
    }

    /// <summary>Stands the fences in line with fence 0 at the depths of layout <paramref name="a"/> (1 to 3).</summary>
    public void PlaceFences(int a)
    {
        if (fences.Length == 0 || fences[0] == null) return;
        int[] depths = FenceLayouts[a - 1];
        Vector3 line = fences[0].LocalPosition;
        for (int i = 0; i < fences.Length && i < depths.Length; i++)
            if (fences[i] != null) fences[i].LocalPosition = new Vector3(line.X, line.Y, depths[i]);
    }

    // ---- the end of the run ----------------------------------------------------------------------

    /// <summary>Bound to the run's game-over event: stops the count and the spawners and books the run.</summary>
    public void GameOverEvent()
    {
        CancelInvoke();
        foreach (SurvivalC_ZSpawner spawner in zSpawners)
            if (spawner.Exists()) spawner.CancelInvoke();
        if (GeneralManager.instance is not { } general) return;
        if (general.survivalCScore < distanceMeter)
        {
            general.survivalCScore = distanceMeter;
            general.Save_Highscore();
        }
        general.zCoins += EarnedZCoins(distanceMeter, Run?.killedZombies ?? 0);
        if (Run is { } run && run.gameover_RecordTxt.Exists())
            run.gameover_RecordTxt.Value = distanceMeter + MetreSuffix + "\n \n" + general.survivalCScore + MetreSuffix;
        general.Save_Resources();
        SurvivalSaves.ShowStatus(saveStatus_txt);
    }

    /// <summary>A run's zCoins: one per nine metres (rounded down) and two per kill.</summary>
    public static int EarnedZCoins(int metres, int kills) => metres / MetresPerZCoin + ZCoinsPerKill * kills;

    static void ShowMetres(Text? text, int metres)
    {
        if (text.Exists()) text.Value = metres + MetreSuffix;
    }
}
