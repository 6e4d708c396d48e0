using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The waves of survival mode B: zombies rise at random points of the field, one every five seconds; a
/// wave ends with its last spawn, so the unkilled pile up; after a fixed break of eight seconds the next
/// wave rises from the template band of its wave number. Books the best wave and the earned zCoins when
/// the run ends.
/// </summary>
public sealed class SurvivalB_Manager : Behaviour
{
    public const float SpawnInterval = 5f;
    public const float Break = 8f;
    public const int StartingCash = 250;
    public const int ZCoinsPerKill = 2;
    public const float WaveStartVolume = 0.8f;

    /// <summary>The field zombies rise in (world x and z) and the zone inside it where none does.</summary>
    public const float FieldMinX = 200f, FieldMaxX = 400f, FieldMinZ = 160f, FieldMaxZ = 885f;
    public const float ExcludedMinX = 245f, ExcludedMaxX = 360f, ExcludedMinZ = 690f, ExcludedMaxZ = 885f;
    public const float SpawnHeight = 1f;

    /// <summary>The first wave of the second, third and fourth template bands.</summary>
    public const int SecondBandFrom = 5, ThirdBandFrom = 10, FourthBandFrom = 15;

    public ObjectTemplate[] zombies_1st = [];
    public ObjectTemplate[] zombies_2nd = [];
    public ObjectTemplate[] zombies_3rd = [];
    public ObjectTemplate[] zombies_4th = [];
    public bool canSpawn = true;
    public int zombiesWillSpawnInWave = 8;
    public int zombiesSpawnedInWave;
    /// <summary>The game-over line saying the run could not be saved to the server.</summary>
    public RtlText? saveStatus_txt;

    /// <summary>Raised with each zombie the spawner creates (the scene's feedback and the tests listen).</summary>
    public event Action<SceneObject>? ZombieSpawned;

    static Survival_GameplayManager? Run => Survival_GameplayManager.instance.Exists() ? Survival_GameplayManager.instance : null;

    /// <summary>The wave the run starts at; a run is never started below wave 1.</summary>
    static int StartingWave => Math.Max(1, GeneralManager.instance?.survivalB_WaveNum ?? 1);

    protected override void Awake()
    {
        if (Run is not { } run)
        {
            Log.Error($"{Name}: no survival controller; it must be built before the mode manager");
            return;
        }
        run.SetAndShowWaveNum(StartingWave);
        run.waveNum = StartingWave;
    }

    protected override void Start()
    {
        if (zombies_1st.Length == 0 || zombies_2nd.Length == 0 || zombies_3rd.Length == 0 || zombies_4th.Length == 0)
            Log.Error($"{Name}: needs all four bands of zombie templates");
        zombiesWillSpawnInWave = WaveSize(Run?.waveNum ?? StartingWave);
        InvokeRepeating(nameof(SpawnZombie), 0f, SpawnInterval);
        Run?.AddCash(StartingCash);
    }

    public static int WaveSize(int wave) => 2 * wave + 6;

    /// <summary>The band of templates wave <paramref name="wave"/> draws from: 0 for waves 1–4 up to 3 from wave 15.</summary>
    public static int BandOf(int wave) => wave >= FourthBandFrom ? 3 : wave >= ThirdBandFrom ? 2 : wave >= SecondBandFrom ? 1 : 0;

    public ObjectTemplate[] TemplatesFor(int wave) => BandOf(wave) switch
    {
        0 => zombies_1st,
        1 => zombies_2nd,
        2 => zombies_3rd,
        _ => zombies_4th,
    };

    public static bool InExcludedZone(Vector3 p) =>
        p.X > ExcludedMinX && p.X < ExcludedMaxX && p.Z > ExcludedMinZ && p.Z < ExcludedMaxZ;

    /// <summary>
    /// Where a zombie rises: <paramref name="first"/>, or when that falls in the excluded zone a second draw
    /// from the field below it, taken as it comes (it cannot reach the zone).
    /// </summary>
    public static Vector3 SpawnPosition(Vector3 first, Func<Vector3> belowZone) => InExcludedZone(first) ? belowZone() : first;

    static Vector3 DrawSpawnPosition() => SpawnPosition(
        new Vector3(GameRandom.Range(FieldMinX, FieldMaxX), SpawnHeight, GameRandom.Range(FieldMinZ, FieldMaxZ)),
        static () => new Vector3(GameRandom.Range(FieldMinX, FieldMaxX), SpawnHeight, GameRandom.Range(FieldMinZ, ExcludedMinZ)));

    void SpawnZombie()
    {
        if (zombiesSpawnedInWave < zombiesWillSpawnInWave && canSpawn)
        {
            Vector3 at = DrawSpawnPosition();
            ObjectTemplate[] kinds = TemplatesFor(Run?.waveNum ?? 1);
            if (kinds.Length > 0)
            {
                SceneObject zombie = Instantiate(kinds[GameRandom.Index(kinds.Length)], at, Quaternion.Identity);
                ZombieSpawned?.Invoke(zombie);
            }
            zombiesSpawnedInWave++;
        }
        if (zombiesSpawnedInWave >= zombiesWillSpawnInWave && canSpawn)
        {
            CancelInvoke(nameof(SpawnZombie));
            StartNextRound();
        }
    }

    // The wave ends with its last spawn: the next one is announced now and rises after the break.
    void StartNextRound()
    {
        canSpawn = false;
        Invoke(nameof(CanSpawn), Break);
        if (Run is not { } run) return;
        run.SetAndShowWaveNum(1);
        zombiesWillSpawnInWave = WaveSize(run.waveNum);
        zombiesSpawnedInWave = 0;
        run.gcAudioSource?.PlayOneShot(run.waveStartSfx, WaveStartVolume);
    }

    void CanSpawn()
    {
        canSpawn = true;
        InvokeRepeating(nameof(SpawnZombie), 0f, SpawnInterval);
    }

    /// <summary>Bound to the run's game-over event: stops spawning and books the best wave and the zCoins.</summary>
    public void GameOverEvent()
    {
        CancelInvoke();
        if (Run is not { } run || GeneralManager.instance is not { } general) return;
        if (general.survivalB_MaxWaveNum < run.waveNum)
        {
            general.survivalB_MaxWaveNum = run.waveNum;
            general.survivalB_WaveNum = run.waveNum;
            general.Save_Highscore();
        }
        general.zCoins += ZCoinsPerKill * run.killedZombies;
        if (run.gameover_RecordTxt.Exists())
            run.gameover_RecordTxt.Value = "Wave " + run.waveNum + "\n \nWave " + general.survivalB_MaxWaveNum;
        general.Save_Resources();
        SurvivalSaves.ShowStatus(saveStatus_txt);
    }
}
