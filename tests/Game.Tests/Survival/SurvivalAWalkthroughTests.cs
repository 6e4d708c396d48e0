using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Tests.Online;
using Xunit.Abstractions;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// A whole run of "Survival_A" played by a bot through the input snapshot, against the game's real server
/// on loopback: register and load the account, play from the wave banner through waves 1 and 2 (repairing
/// a board, buying from the weapons box and the extension door from the wall), die outside in wave 3, read
/// the game-over screen, and find the run's records, zCoins and leaderboard row on the server at the next
/// launch.
/// </summary>
public sealed class SurvivalAWalkthroughTests(ITestOutputHelper output) : IDisposable
{
    const float Frame = 1f / 60f;
    readonly LoopbackServer server = new();
    readonly string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-walk-").FullName, "settings.json");

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_bot_plays_a_run_to_the_game_over_and_the_record_reaches_the_server_and_the_boards()
    {
        int kills, score, coins, wave;
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            AccountRoundTripTests.Register(game, "Farmhand", "farmhand@gravenmoor.ir");
            game.RunUntil(() => game.Menu.isCompletedServerData && !game.Boards.IsLoading, "the account and the boards");
            Assert.Equal(0, game.Gm.zCoins);

            // The survival menu's button for mode A.
            Sound_SceneFading_Controller fader = Sound_SceneFading_Controller.instance!;
            fader.StartCoroutine(fader.FadeOutMusicThenLoadScene(ScenesBuildNumber.survivalA_ScnNum, false));
            game.RunUntil(() => Survival_GameplayManager.instance.Exists() && SurvivalA_Manager.instance.Exists(), "the farmhouse");

            Survival_GameplayManager run = Survival_GameplayManager.instance!;
            SurvivalA_Manager mode = SurvivalA_Manager.instance!;
            UIDisplayController hud = UIDisplayController.instance!;
            PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
            var bot = new SurvivalABot(game.World, player);
            game.Step(2);
            Assert.Equal(Survival_GameplayManager.WavePrefix + 1, run.waveNumTxt!.Value);
            Assert.Equal(250, run.playerCash);

            // Wave 1 from the middle of the main room.
            Vector3 post = new(0f, 0f, -0.5f);
            bot.Walk("to the middle of the room", post);
            Play(game, bot, () => run.waveNum == 2, 300f, "wave 1");
            Assert.Equal(9, run.killedZombies);

            // In the break: repair the most damaged window of the first set, board by board.
            BoardsManager window = mode.boards.Select(w => w.GetComponent<BoardsManager>()!).MinBy(b => b.boardsAttachedNum)!;
            int before = window.boardsAttachedNum, cashBefore = run.playerCash, scoreBefore = run.playerScore;
            Assert.True(before < BoardsManager.BoardCount, "wave 1 tore no board off");
            Vector3 stand = window.Transform.Position + window.Transform.Forward * 1.4f;
            Vector3 aim = window.Transform.Position + new Vector3(0f, 1.3f, 0f);
            bot.Walk("to the torn window", stand);
            bot.Use("repair a board", aim);
            bot.Wait("the hammer", () => bot.ErrandSeconds > 0.5f);
            bot.Walk("back to the post", post);
            Play(game, bot, () => bot.Idle, 60f, "the repair");
            Assert.Equal(before + 1, window.boardsAttachedNum);
            // Hits and kills on the way pay cash and score alike; the repair takes 10 cash and gives 10 score.
            Assert.Equal(run.playerScore - scoreBefore - 2 * BoardsManager.RepairCost, run.playerCash - cashBefore);

            Play(game, bot, () => run.waveNum == 3, 300f, "wave 2");
            Assert.Equal(19, run.killedZombies);
            output.WriteLine($"after wave 2: cash {run.playerCash}, score {run.playerScore}, trigger pulls {bot.TriggerPulls}");

            // The weapons box: 950 for a gun; a new account owns only the pistol, so its rounds go to the reserve.
            WeaponsBox_Manager box = SceneObject.FindObjectOfType<WeaponsBox_Manager>()!;
            GunController pistol = player.GetComponent<WeaponsHolder>()!.selectedGunManager!;
            int cashAtBox = run.playerCash, scoreAtBox = run.playerScore, carried = -1;
            Assert.True(cashAtBox >= WeaponsBox_Manager.Price + ExtensionDoorTemplate.Price, $"only {cashAtBox} cash after wave 2");
            bot.Walk("to the weapons box", FarmhouseLayout.WeaponsBox + new Vector3(0f, 0f, -1.2f));
            bot.Use("open the box", FarmhouseLayout.WeaponsBox + new Vector3(0f, 0.5f, 0f));
            bot.Wait("the shuffle", () => box.OfferedGun != null || bot.ErrandSeconds > 8f);
            bot.Do("count the rounds", () => carried = pistol.currentAmmoCarried);
            bot.Use("take the gun", FarmhouseLayout.WeaponsBox + new Vector3(0f, 0.9f, 0f));
            bot.Wait("the lid", () => bot.ErrandSeconds > 1f);
            Play(game, bot, () => bot.Idle, 60f, "the weapons box");
            Assert.True(pistol.currentAmmoCarried > carried, "the box's gun gave no rounds");
            Assert.Equal(run.playerScore - scoreAtBox - WeaponsBox_Manager.Price, run.playerCash - cashAtBox);

            // The extension door from the wall, then out of the back doorway into the yard.
            SceneObject[] firstSet = mode.boards;
            int cashAtDoor = run.playerCash, scoreAtDoor = run.playerScore;
            bot.Walk("to the extension door", new Vector3(4.6f, 0f, 0f));
            bot.Use("buy the door", new Vector3(6f, 1.1f, 0f));
            bot.Wait("the door swings", () => bot.ErrandSeconds > 1.2f);
            Play(game, bot, () => bot.Idle, 60f, "the door");
            Assert.Equal(run.playerScore - scoreAtDoor - ExtensionDoorTemplate.Price, run.playerCash - cashAtDoor);
            Assert.Same(mode.extendedBoards, mode.boards);
            Assert.True(mode.boards.Length > firstSet.Length);

            bot.Walk("into the extension and out into the yard", new Vector3(7.5f, 0f, 0f), new Vector3(10.5f, 0f, 2f), new Vector3(13.5f, 0f, 2f), new Vector3(17f, 0f, 2f));
            Play(game, bot, () => bot.Idle, 60f, "the walk outside");
            Assert.True(mode.playerIsOutside);
            bot.Fights = false;
            Play(game, bot, () => !player.isAlive, 400f, "the death");

            // The game over: the run is booked at once, the menu comes 7 s later with the coins.
            Assert.True(run.IsGameOver);
            kills = run.killedZombies;
            score = run.playerScore;
            wave = run.waveNum;
            coins = game.Gm.zCoins;
            Assert.Equal(SurvivalA_Manager.ZCoinsPerKill * kills, coins);
            Assert.Equal($"Wave {wave}\n \nWave {wave}", run.gameover_RecordTxt!.Value);
            Play(game, bot, () => hud.gameoverMenu!.ActiveInHierarchy, 10f, "the game-over menu");
            Assert.Equal(0f, game.World.Clock.TimeScale);
            Assert.Equal(Survival_GameplayManager.CoinsPrefix + coins, run.coinsTxt!.Value);
            Assert.True(run.coinsTxt.SceneObject.ActiveInHierarchy);
            RtlText best = SceneObject.FindObjectOfType<SurvivalA_Manager>()!.highScore_txt!;
            Assert.Equal(SurvivalA_Manager.ScoreWord + score + "\n \n" + SurvivalA_Manager.ScoreWord + score, best.Value);
            Assert.False(mode.saveStatus_txt!.SceneObject.ActiveSelf, "the run says it was not saved");

            game.RunUntil(() => !game.Gm.HasSavesInFlight, "the saves");
            game.Settle();
            Assert.DoesNotContain(game.Log.Lines, l => l.Level == Engine.Logging.LogLevel.Error);

            // The game-over menu's main menu button, clicked.
            game.Click(SceneObject.Find("GameOver Menu")!.Transform.Find("Game Over Main Menu")!.SceneObject);
            game.RunUntil(() => game.World.Scenes.ActiveScene.BuildIndex == ScenesBuildNumber.mainMenu_Num, "the main menu");
            output.WriteLine($"run: wave {wave}, kills {kills}, score {score}, coins {coins}, trigger pulls {bot.TriggerPulls}");
        }

        // The next launch: the account comes back from the server, and the run is on the mode A board.
        using (var game = new OnlineGame(server.BaseUrl, settings))
        {
            game.RunUntil(() => game.Menu.isCompletedServerData && !game.Boards.IsLoading && game.Boards.survivalATopRated.Count > 0, "the account and the boards");
            Assert.Equal(coins, game.Gm.zCoins);
            Assert.Equal(score, game.Gm.survivalAScore);
            Assert.Equal(wave, game.Gm.survivalA_MaxWaveNum);
            OBJ_SurvivalA row = Assert.Single(game.Boards.survivalATopRated, r => r.username == "Farmhand");
            Assert.Equal((score, wave), (row.highscore, row.waveNum));
            Assert.Contains(game.Boards.topRated_txt, t => t.SceneObject.ActiveSelf && t.Value.Contains("Farmhand") && t.Value.Contains(score.ToString()));
        }
    }

    /// <summary>Steps the game, the bot thinking before each frame, until <paramref name="done"/> holds.</summary>
    void Play(OnlineGame game, SurvivalABot bot, Func<bool> done, float limitSeconds, string what)
    {
        int limit = (int)(limitSeconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            bot.Think();
            game.Loop.Step(Frame);
        }
        Survival_GameplayManager run = Survival_GameplayManager.instance!;
        throw new TimeoutException($"{what}: not done after {limitSeconds} s (wave {run.waveNum}, kills {run.killedZombies}, cash {run.playerCash}, " +
            $"health {bot.Player.health.CurrentVal}, at {bot.Player.Transform.Position}, doing '{bot.Doing}')");
    }
}
