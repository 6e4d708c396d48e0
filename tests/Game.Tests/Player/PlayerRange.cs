using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Engine.Rendering;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes.Player;
using Gravenmoor.Game.Scenes;

namespace Gravenmoor.Game.Tests.Player;

/// <summary>A story controller stand-in that records what the player asks of it.</summary>
sealed class RecordingStoryController : Behaviour, IStoryLevelController
{
    public int level = 1;
    public int gameOvers, pauses, resumes;
    public int WhichLevelAreWe => level;
    public void PauseTheGame() => pauses++;
    public void ResumeTheGame() => resumes++;
    public void GameOver() => gameOvers++;
}

/// <summary>
/// A headless world with real physics, animation and audio, a floor, the HUD and the player built by the
/// game's own templates, standing at the origin and looking along +Z.
/// </summary>
sealed class PlayerRange : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly World World;
    public readonly GameLoop Loop;
    public readonly MemoryLogSink Log = new();
    public PlayerController Player = null!;
    public HudParts Hud = null!;
    public RecordingStoryController? Story;

    /// <param name="wired">Bind the HUD buttons to the player as a level without a controller of its own does (keys and pause work).</param>
    public PlayerRange(PlayerSetup setup, bool storyLevel = false, Action? extras = null, Action<World>? beforeBuild = null, bool wired = false)
    {
        World = GameWorld.Compose(new GameWorldOptions { Scenes = [], LogSinks = [Log] });
        beforeBuild?.Invoke(World);
        // The HUD's instance is a plain static; a HUD of another test's world must not answer for this one.
        UIDisplayController.instance = null;
        World.Scenes.Register(0, "Player Range", _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));
            if (storyLevel)
            {
                Story = new SceneObject("Story").AddComponent<RecordingStoryController>();
                LevelControllers.Story = Story;
            }
            Hud = HudTemplate.Build();
            Player = PlayerTemplate.Build(Hud, setup, new Vector3(0f, PlayerTemplate.CapsuleHeight * 0.5f + 0.02f, 0f));
            if (wired) PlayerWiring.Wire(Hud, Player);
            extras?.Invoke();
        });
        Loop = new GameLoop(World);
        Loop.Start(0);
        Step(2);
    }

    public WeaponsHolder Holder => Player.GetComponent<WeaponsHolder>()!;
    public GunController Gun(int slot) => Holder.weapons[slot].gunObj!.GetComponent<GunController>()!;
    public Animator Animator => Player.GetComponent<Animator>()!;
    public Transform Camera => Player.Transform.Find(PlayerRig.Camera)!;

    public void Step(int frames = 1) => Loop.Run(frames, Frame);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Holds the keys down for one frame, then lets them go for one.</summary>
    public void Tap(params Key[] keys)
    {
        foreach (Key k in keys) World.Input.SetKey(k, true);
        Step();
        foreach (Key k in keys) World.Input.SetKey(k, false);
        Step();
    }

    public void Dispose()
    {
        LevelControllers.Story = null;
        World.Dispose();
    }
}
