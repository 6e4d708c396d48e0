using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Bench.Survival;

/// <summary>
/// Survival mode C's real scene, headless, with a player who cannot die and is carried along the middle of
/// the road at the run's pace (through the fences: the bench measures the strip and the horde, not the
/// steering), so that the tiles, the fences, the spawners and the pools run as long as a bench likes.
/// </summary>
sealed class SurvivalCRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float Pace = 3.2f;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly PlayerController Player;
    public readonly SurvivalC_Manager Mode;

    public SurvivalCRig()
    {
        World = GameWorld.Compose(new GameWorldOptions { Seed = 17 });
        Loop = new GameLoop(World);
        Loop.Start(ScenesBuildNumber.survivalC_ScnNum);
        Loop.Step(Dt);
        Player = SceneObject.FindObjectOfType<PlayerController>()!;
        Player.health.maxVal = 1e9f;
        Mode = SurvivalC_Manager.instance!;
        // Carried, not walked: the capsule goes where it is put, and the triggers still meet it.
        if (Player.GetComponent<FirstPersonController>() is { } run) run.Enabled = false;
    }

    public float GameSeconds => World.Clock.Time;

    public void Frame()
    {
        Player.health.CurrentVal = Player.health.maxVal;
        Vector3 at = Player.Transform.Position;
        Player.Transform.Position = new Vector3(0f, at.Y, at.Z + Pace * Dt);
        Loop.Step(Dt);
    }

    public void Dispose() => World.Dispose();
}
