/*
 * Checks that a lever created ahead of the HUD still ends up with the HUD's action button once the
 * scene has started. It composes its own world because PlayerRange runs its extras only after the
 * HUD is built.
 */
using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Loop;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Scenes;
using Gravenmoor.Game.Scenes.Player;

namespace Gravenmoor.Game.Tests.Player;

/// <summary>Objects built before the HUD in a scene still hide its action button when they are done with it.</summary>
public class HudOrderTests
{
    [Fact]
    public void An_interactable_and_the_player_built_before_the_hud_take_its_action_button_at_start()
    {
        // The static may still hold the HUD of another test's world, and the lever must not pick
        // that one up.
        UIDisplayController.instance = null;
        InteractingSystem? lever = null;
        PlayerController? player = null;
        HudParts? hud = null;
        using World world = GameWorld.Compose(new GameWorldOptions
        {
            Scenes = [new SceneEntry(0, "Order", _ =>
            {
                lever = new SceneObject("Lever").AddComponent<InteractingSystem>();
                var floor = new SceneObject("Floor");
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
                hud = HudTemplate.Build();
                player = PlayerTemplate.Build(hud, new PlayerSetup { EditorHealth = 100f }, new Vector3(0f, 1f, 0f));
            })],
        });
        var loop = new GameLoop(world);
        loop.Start(0);
        // The button references are read only after two frames, when start-up has run.
        loop.Run(2, HeadlessHost.FrameSeconds);

        SceneObject button = UIDisplayController.instance!.screenMsgBtn!;
        Assert.Same(button, lever!.screenMessageBtn);
        Assert.Same(button, player!.screenMessageBtn);
        UIDisplayController.instance.ShowScreenMsgText("اهرم", true, () => { });
        Assert.True(button.ActiveSelf);
        // The exit is called directly with the player's collider, so no movement or physics step
        // is needed to leave the volume.
        lever.OnTriggerExit(player.GetComponent<Collider>()!);
        Assert.False(button.ActiveSelf);
    }
}
