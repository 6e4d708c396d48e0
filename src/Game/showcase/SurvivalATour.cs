using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Stages survival mode A for a look at its parts, by frame count (the window measures its frame times,
/// so only frames land a screenshot on a known moment): a pack at the south windows tearing the boards
/// (frames 0-299), a repair at a torn window (300-599, the board in the air near 360), the weapons box
/// bought and shuffling (600-899, open near 700), then the player's death and the game-over screen seven
/// game seconds later. The player is kept alive until the last act.
/// </summary>
public sealed class SurvivalATour : Behaviour
{
    public const int RepairFrame = 300, BoxFrame = 600, DeathFrame = 900;

    public PlayerController? player;
    public Transform? view;
    public ObjectTemplate? attacker;
    public Vector3[] attackFrom = [];
    public BoardsManager? repairWindow;
    public Vector3 repairStand, repairLook;
    public Vector3 boxStand, boxLook;
    public Vector3 attackStand, attackLook;

    int frames;

    protected override void Update()
    {
        frames++;
        if (!player.Exists() || Survival_GameplayManager.instance is not { } run) return;
        if (frames < DeathFrame) player.health.CurrentVal = player.health.maxVal;

        if (frames == 1)
        {
            foreach (Vector3 at in attackFrom) SceneObject.Instantiate(attacker!, at, Quaternion.Identity);
            Stand(attackStand, attackLook);
        }
        else if (frames == RepairFrame && repairWindow.Exists())
        {
            for (int i = 0; i < 3; i++) repairWindow.DeattachTheBoard(false);
            Stand(repairStand, repairLook);
        }
        else if (frames == RepairFrame + 20) PressAction();
        else if (frames == BoxFrame)
        {
            run.AddCash(WeaponsBox_Manager.Price);
            Stand(boxStand, boxLook);
        }
        else if (frames == BoxFrame + 20) PressAction();
        else if (frames == DeathFrame) player.TakeDamage((int)player.health.maxVal * 2);
    }

    void Stand(Vector3 feet, Vector3 look) => ShowcaseStance.Stand(player!, view, feet, look);

    static void PressAction()
    {
        if (UIDisplayController.instance is not { } hud || hud.screenMsgBtn is not { ActiveInHierarchy: true }) return;
        SceneObject? button = hud.screenMsgTextBtn is { ActiveInHierarchy: true } ? hud.screenMsgTextBtn : hud.screenMsgIconBtn;
        button?.GetComponent<Engine.UI.Button>()?.Press();
    }
}
