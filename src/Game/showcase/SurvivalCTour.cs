using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Stages survival mode C for a look at its parts, by frame count (the window measures its frame times,
/// so only frames land a screenshot on a known moment): the player holds still at the start while a pack
/// rises out of the snow ahead and comes on (frames 0-399), looks down the fences further on (400-499),
/// then dies; the game-over screen follows seven game seconds later. The player is kept alive until then.
/// </summary>
public sealed class SurvivalCTour : Behaviour
{
    public const int FencesFrame = 400, DeathFrame = 500;

    public PlayerController? player;
    public Transform? view;
    public SceneObject[] pack = [];
    public Vector3[] packAt = [];
    public Vector3 startStand, startLook;
    public Vector3 fenceStand, fenceLook;

    int frames;

    protected override void Update()
    {
        frames++;
        if (!player.Exists()) return;
        if (frames < DeathFrame) player.health.CurrentVal = player.health.maxVal;
        if (frames == 1)
        {
            if (player.GetComponent<FirstPersonController>() is { } run) run.verticalAutomatic = 0f;
            for (int i = 0; i < pack.Length && i < packAt.Length; i++)
            {
                pack[i].Transform.SetPositionAndRotation(packAt[i], Rotation.Euler(0f, 180f + i * 9f, 0f));
                pack[i].SetActive(true);
            }
            Stand(startStand, startLook);
        }
        else if (frames == FencesFrame) Stand(fenceStand, fenceLook);
        else if (frames == DeathFrame) player.TakeDamage((int)player.health.maxVal * 2);
    }

    void Stand(Vector3 feet, Vector3 look) => ShowcaseStance.Stand(player!, view, feet, look);
}
