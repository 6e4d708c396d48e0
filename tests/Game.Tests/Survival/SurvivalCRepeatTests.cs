using System.Text;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;
using Gravenmoor.Game.Tests.Online;

namespace Gravenmoor.Game.Tests.Survival;

/// <summary>
/// The same play on the highway gives the same run, however long the menu before it ran: two launches whose
/// menus waited different lengths (the server's answers, a player reading the boards) are driven by the same
/// bot and must match frame for frame — the player's steps, the shots, the kills and the zombies.
/// </summary>
public sealed class SurvivalCRepeatTests : IDisposable
{
    const float Frame = 1f / 60f;
    // Long enough for walkers on the road and a few exploders shot.
    const int Frames = 20 * 60;
    readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void Two_launches_whose_menus_ran_for_different_lengths_play_the_same_run_frame_for_frame()
    {
        // A minute and a frame more of menu: a different game time and a different phase of the physics step.
        List<string> first = Play("SteadyRunner", menuFrames: 0), second = Play("LingeringRunner", menuFrames: 3601);
        int differs = Enumerable.Range(0, Math.Min(first.Count, second.Count)).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(differs < 0, differs < 0 ? "" : $"frame {differs}:\n{first[differs]}\n{second[differs]}");
        Assert.Equal(first.Count, second.Count);
        // The stretch compared holds what can drift: walkers on the road and exploders shot down.
        Assert.Contains(first, f => f.Contains(" A@"));
        Assert.DoesNotContain(", 0 kills", first[^1]);
    }

    List<string> Play(string name, int menuFrames)
    {
        string settings = Path.Combine(Directory.CreateTempSubdirectory("gm-repeat-c-").FullName, "settings.json");
        using var game = new OnlineGame(server.BaseUrl, settings);
        game.Step(menuFrames);
        SurvivalCWalkthroughTests.StartRun(game, name);
        PlayerController player = SceneObject.FindObjectOfType<PlayerController>()!;
        var bot = new SurvivalCBot(game.World, player);
        var frames = new List<string>();
        for (int i = 0; i < Frames && player.isAlive; i++)
        {
            bot.Think();
            game.Loop.Step(Frame);
            frames.Add(State(player));
        }
        return frames;
    }

    static string State(PlayerController player)
    {
        var s = new StringBuilder();
        s.Append($"player {player.Transform.Position} {player.Transform.Rotation} health {player.health.CurrentVal} ");
        s.Append($"{SurvivalC_Manager.instance!.distanceMeter} m, {Survival_GameplayManager.instance!.killedZombies} kills, ");
        s.Append($"{player.GetComponent<WeaponsHolder>()!.selectedGunManager!.bulletsInLoadedMagz} rounds");
        foreach (ZombieAManager_SurvivalC z in SceneObject.FindObjectsOfType<ZombieAManager_SurvivalC>().Where(z => z.SceneObject.ActiveInHierarchy))
            s.Append($" A@{z.Transform.Position}");
        foreach (ZombieBManager_SurvivalC z in SceneObject.FindObjectsOfType<ZombieBManager_SurvivalC>().Where(z => z.SceneObject.ActiveInHierarchy))
            s.Append($" B@{z.Transform.Position}");
        return s.ToString();
    }
}
