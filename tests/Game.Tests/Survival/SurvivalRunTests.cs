/*
 * Checks the survival run controller inside a headless scene: the counters, the wave banner, game
 * over, pause, the settings menu and restarting. Each test builds its own SurvivalRig, whose
 * constructor has already loaded the scene and run two frames, and disposes it at the end. A test
 * calls the controller or presses a HUD button, steps frames where the effect needs game time, and
 * then reads the controller, the HUD parts or the persistent GeneralManager.
 */
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Scenes.SurvivalA;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Tests.Survival;

public class SurvivalRunTests
{
    /// <summary>
    /// Each row's text has to match a case in Apply exactly. A text without a case changes nothing
    /// there, so the mismatch would show up only as wrong totals.
    /// </summary>
    public static TheoryData<string, int, int, int> Counters => new()
    {
        // operation, cash, score, kills after starting from zero
        { "two type A hits and a type A kill", 70, 70, 1 },
        { "a survival boss death", 50, 50, 1 },
        { "a board repair with no cash", -10, 10, 0 },
        { "the weapons box", -950, 0, 0 },
        { "a wall purchase of 500", -500, 0, 0 },
        { "a type B kill worth 6 a hit", 36, 36, 1 },
    };

    static void Apply(string operation, Survival_GameplayManager run)
    {
        switch (operation)
        {
            // Hits pay without counting a kill, and only the last call adds one: 10 + 10 + 50 = 70
            // for both cash and score, with 1 kill.
            case "two type A hits and a type A kill":
                run.AddCash_AddScore(10);
                run.AddCash_AddScore(10);
                run.AddCash_AdScore_AdKilledZombies(50);
                break;
            // AddCash_AddScore leaves the kill count alone, so the boss's kill is added by hand.
            case "a survival boss death":
                run.killedZombies += 1;
                run.AddCash_AddScore(50);
                break;
            // Nothing stops cash at zero: from 0 it goes to -10 while the score rises by 10.
            case "a board repair with no cash": run.DecreaseCash_AddScore(10); break;
            case "the weapons box": run.DecreaseCash(950); break;
            case "a wall purchase of 500": run.DecreaseCash(500); break;
            case "a type B kill worth 6 a hit":
                run.AddCash_AddScore(6);
                run.AddCash_AdScore_AdKilledZombies(30);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counter_operations_change_cash_score_and_kills_and_show_the_cash_at_once(string operation, int cash, int score, int kills)
    {
        using var rig = new SurvivalRig();
        Apply(operation, rig.Run);
        Assert.Equal((cash, score, kills), (rig.Run.playerCash, rig.Run.playerScore, rig.Run.killedZombies));
        // No frame runs between the operation and this check, so the operation itself has to
        // refresh the cash text.
        Assert.Equal(cash.ToString(), rig.RunHud.Cash.Value);
    }

    [Fact]
    public void A_new_wave_raises_the_number_writes_the_banner_and_replays_its_motion()
    {
        using var rig = new SurvivalRig();
        rig.Run.waveNum = 4;
        // The argument is added to the wave number, not stored as it: 4 + 1 = 5.
        rig.Run.SetAndShowWaveNum(1);
        Assert.Equal(5, rig.Run.waveNum);
        Assert.Equal("W a v e  5", rig.RunHud.WaveBanner.Value);
        rig.Seconds(1f);
        Animator animator = rig.Run.animator!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName(Survival_GameplayManager.WaveBannerState));
        Assert.Equal(1f, rig.RunHud.BannerGroup.Alpha);
        rig.Run.SetAndShowWaveNum(1);
        // The state has already played for a second, so a normalized time near zero after one
        // frame shows that it restarted and did not just carry on.
        rig.Step();
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime < 0.1f, "the banner starts over");
        rig.Seconds(SurvivalHud.BannerSeconds + 0.2f);
        Assert.Equal(0f, rig.RunHud.BannerGroup.Alpha);
        Assert.Equal("Wave 6", rig.RunHud.WaveCorner.Value);
    }

    [Fact]
    public void Game_over_raises_the_event_at_once_and_freezes_on_the_game_over_menu_seven_game_seconds_later()
    {
        using var rig = new SurvivalRig();
        int raised = 0;
        rig.Run.onGameoverEvent.AddListener(() =>
        {
            raised++;
            // The mode manager books the run while the game still runs, so the coins include this run's.
            GeneralManager.instance!.zCoins += 40;
        });
        GeneralManager.instance!.zCoins = 100;

        // The player starts with 100 health, so this one hit kills. The event is checked before a
        // frame is stepped.
        rig.Player.TakeDamage(1000);
        Assert.Equal(1, raised);
        Assert.Equal(1f, Time.TimeScale);

        rig.Seconds(3f);
        // A pause during the ending delays the game-over screen by the time spent paused.
        rig.Run.PauseGameAndShowPauseMenu();
        // Frames still run at time scale 0 but add no game time: 3 s before the pause and 3.9 s
        // after it make 6.9 s, just short of the seven, and the next 0.2 s pass it.
        rig.Seconds(5f);
        rig.Run.ResumeTheGame();
        rig.Seconds(3.9f);
        Assert.False(rig.Hud.Display.gameoverMenu!.ActiveSelf);
        rig.Seconds(0.2f);
        Assert.True(rig.Hud.Display.gameoverMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.RunHud.Coins.Transform.Parent!.SceneObject.ActiveSelf);
        // 100 coins plus the listener's 40: the menu reads the coins after the event has added
        // them.
        Assert.Equal("| 140", rig.RunHud.Coins.Value);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Pause_freezes_game_time_and_sound_and_resume_brings_both_back()
    {
        using var rig = new SurvivalRig();
        var source = new SceneObject("Radio").AddComponent<Engine.Audio.AudioSource>();
        rig.Step();
        source.Clip = Content.Sounds.SoundBank.TensionMusic;
        source.Play();
        rig.Hud.Pause.Press();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(source.IsPlaying);
        Assert.True(rig.Hud.Display.pauseMenu!.ActiveSelf);
        Assert.True(rig.RunHud.Coins.Transform.Parent!.SceneObject.ActiveSelf);
        rig.Hud.Resume.Press();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(source.IsPlaying);
        Assert.False(rig.Hud.Display.pauseMenu!.ActiveSelf);
        Assert.False(rig.RunHud.Coins.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_visual_effects_switch_in_the_settings_menu_writes_the_setting()
    {
        using var rig = new SurvivalRig();
        GeneralManager.instance!.Set_VisualEffects(true);
        rig.Run.PauseGameAndShowPauseMenu();
        rig.RunHud.Settings.Press();
        Assert.True(rig.RunHud.VisualEffects.IsOn);
        Assert.True(rig.Hud.Display.settingsMenu!.ActiveSelf);
        Assert.False(rig.Hud.Display.pauseMenu!.ActiveSelf);
        // Setting the toggle from code has to reach the stored setting too, with no frame in
        // between.
        rig.RunHud.VisualEffects.IsOn = false;
        Assert.False(GeneralManager.instance.Get_VisualEffects());
        rig.RunHud.SettingsBack.Press();
        Assert.True(rig.Hud.Display.pauseMenu!.ActiveSelf);
        Assert.False(rig.Hud.Display.settingsMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 7)]
    public void Restarting_reloads_the_scene_from_wave_1_or_at_the_stored_wave(bool fromStart, int nextWave)
    {
        // The rig applies this state only on the scene's first load, so the stored wave 7 survives
        // the reload unless the restart button changes it.
        using var rig = new SurvivalRig(state: g => g.survivalA_WaveNum = 7);
        rig.Player.TakeDamage(1000);
        rig.Seconds(Survival_GameplayManager.GameOverDelay + 0.1f);
        if (fromStart) rig.RunHud.RestartFromStart.Press();
        else rig.RunHud.RestartContinue.Press();
        Assert.Equal(nextWave, GeneralManager.instance!.survivalA_WaveNum);
        Survival_GameplayManager before = rig.Run;
        // Without the launch scene's transition controller the scene reloads at the end of the frame.
        rig.Step(2);
        // The scene builder assigns rig.Run again on each load, so a different object proves the
        // reload happened.
        Assert.NotSame(before, rig.Run);
        Assert.Same(rig.Run, Survival_GameplayManager.instance);
        Assert.Equal(0, rig.Run.playerCash);
    }
}
