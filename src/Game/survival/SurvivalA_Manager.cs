using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// The waves of survival mode A: starts the run at the chosen wave, spawns the wave's zombies at
/// random spawn points every five seconds, counts them down as they die, takes a break and starts the
/// next wave; tells the zombies which windows to attack and whether the player is outside; books the
/// records and the earned zCoins when the run ends.
/// </summary>
public sealed class SurvivalA_Manager : Behaviour
{
    public const float SpawnInterval = 5f;
    public const float ShortBreak = 8f;
    public const float LongBreak = 10f;
    /// <summary>Waves below this one are followed by the short break.</summary>
    public const int LongBreaksFromWave = 6;
    /// <summary>From this wave on the second set of templates spawns.</summary>
    public const int SecondTemplatesFromWave = 10;
    public const int StartingCash = 250;
    public const int ZCoinsPerKill = 2;
    public const float WaveStartVolume = 0.8f;
    public const string ScoreWord = "امتیاز ";

    [ThreadStatic] public static SurvivalA_Manager? instance;

    public ObjectTemplate[] zombies_1st = [];
    public ObjectTemplate[] zombies_2nd = [];
    public bool playerIsOutside;
    public SceneObject[] boards = [];
    public SceneObject[] extendedBoards = [];
    public bool canSpawn = true;
    public int zombiesWillSpawnInWave = 8;
    public int zombiesSpawnedInWave;
    public int zombiesLeftInWave;
    public Vector3[] zombieSpawnPoints = [];
    public RtlText? highScore_txt;
    /// <summary>The game-over line saying the run could not be saved to the server.</summary>
    public RtlText? saveStatus_txt;

    /// <summary>Dead zombies kept for the next spawns of their template.</summary>
    public readonly ZombiePool zombiePool = new();

    /// <summary>Raised with each zombie the spawner creates (the scene's feedback and the tests listen).</summary>
    public event Action<SceneObject>? ZombieSpawned;

    static Survival_GameplayManager? Run => Survival_GameplayManager.instance.Exists() ? Survival_GameplayManager.instance : null;

    /// <summary>The wave the run starts at; a run is never started below wave 1.</summary>
    static int StartingWave => Math.Max(1, GeneralManager.instance?.survivalA_WaveNum ?? 1);

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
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
        if (zombieSpawnPoints.Length == 0 || zombies_1st.Length == 0 || zombies_2nd.Length == 0)
            Log.Error($"{Name}: needs spawn points and both sets of zombie templates");
        int w = Run?.waveNum ?? StartingWave;
        // The first wave needs one death more than it spawns: the zombie the scene holds at the start.
        zombiesLeftInWave = 2 * w + 7;
        zombiesWillSpawnInWave = 2 * w + 6;
        InvokeRepeating(nameof(SpawnZombie), 0f, SpawnInterval);
        Run?.AddCash(StartingCash);
    }

    void SpawnZombie()
    {
        if (zombiesSpawnedInWave < zombiesWillSpawnInWave && canSpawn && zombieSpawnPoints.Length > 0)
        {
            Vector3 at = zombieSpawnPoints[GameRandom.Index(zombieSpawnPoints.Length)];
            ObjectTemplate[] kinds = (Run?.waveNum ?? 1) < SecondTemplatesFromWave ? zombies_1st : zombies_2nd;
            if (kinds.Length == 0) return;
            SceneObject zombie = zombiePool.Spawn(kinds[GameRandom.Index(kinds.Length)], at, Quaternion.Identity);
            zombiesSpawnedInWave++;
            ZombieSpawned?.Invoke(zombie);
            return;
        }
        CancelInvoke(nameof(SpawnZombie));
        canSpawn = false;
    }

    /// <summary>A survival A zombie's death; the death that brings the count to exactly 0 starts the next wave.</summary>
    public void CheckZombiesLeftInWave()
    {
        zombiesLeftInWave--;
        if (zombiesLeftInWave == 0) StartNextRound();
    }

    void StartNextRound()
    {
        if (Run is not { } run) return;
        canSpawn = false;
        Invoke(nameof(CanSpawn), run.waveNum < LongBreaksFromWave ? ShortBreak : LongBreak);
        run.SetAndShowWaveNum(1);
        int w = run.waveNum;
        zombiesWillSpawnInWave = zombiesLeftInWave = 2 * w + 6;
        zombiesSpawnedInWave = 0;
        run.gcAudioSource?.PlayOneShot(run.waveStartSfx, WaveStartVolume);
    }

    void CanSpawn()
    {
        canSpawn = true;
        InvokeRepeating(nameof(SpawnZombie), 0f, SpawnInterval);
    }

    public void SetPlayerIsOutside(bool state) => playerIsOutside = state;

    /// <summary>The house was extended: zombies created from now on pick their window from the larger set.</summary>
    public void SetNewBoardsHolder() => boards = extendedBoards;

    /// <summary>Bound to the run's game-over event: stops spawning and books the run.</summary>
    public void GameOverEvent()
    {
        CancelInvoke();
        if (Run is not { } run || GeneralManager.instance is not { } general) return;
        if (general.survivalA_MaxWaveNum < run.waveNum)
        {
            general.survivalA_MaxWaveNum = run.waveNum;
            general.survivalA_WaveNum = run.waveNum;
            general.Save_Highscore();
        }
        if (general.survivalAScore < run.playerScore)
        {
            general.survivalAScore = run.playerScore;
            general.Save_Highscore();
        }
        general.zCoins += ZCoinsPerKill * run.killedZombies;
        if (run.gameover_RecordTxt.Exists())
            run.gameover_RecordTxt.Value = "Wave " + run.waveNum + "\n \nWave " + general.survivalA_MaxWaveNum;
        DisplayScore();
        general.Save_Resources();
        SurvivalSaves.ShowStatus(saveStatus_txt);
    }

    public void DisplayScore()
    {
        if (!highScore_txt.Exists() || Run is not { } run) return;
        if (highScore_txt.Transform.Parent is { } parent) parent.SceneObject.SetActive(true);
        highScore_txt.Value = ScoreWord + run.playerScore + "\n \n" + ScoreWord + (GeneralManager.instance?.survivalAScore ?? 0);
    }
}
