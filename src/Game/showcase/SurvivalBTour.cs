using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Randomness;
using Gravenmoor.Game.Audio;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Stages survival mode B for a look at its parts, by frame count (the window measures its frame times,
/// so only frames land a screenshot on a known moment): the graveyard boss climbing out of its grave in
/// front of the player (frames 0-199, half out near 60); a horde already risen, coming over the field
/// under a lightning flash (200-599, the flash at 240, at the player near 400); then the player's death and the game-over screen
/// seven game seconds later. The player is kept alive until the last act.
/// </summary>
public sealed class SurvivalBTour : Behaviour
{
    public const int HordeFrame = 200, DeathFrame = 600;
    const int HordeSize = 150;

    public PlayerController? player;
    public Transform? view;
    public ObjectTemplate[] horde = [];
    public ThunderStorm? storm;

    int frames;

    protected override void Update()
    {
        frames++;
        if (!player.Exists()) return;
        if (frames < DeathFrame) player.health.CurrentVal = player.health.maxVal;
        if (frames == HordeFrame) Horde();
        else if (frames == HordeFrame + 39) storm?.Strike();
        else if (frames == DeathFrame) player.TakeDamage((int)player.health.maxVal * 2);
    }

    // A horde in a wide arc ahead, out of the ground already and coming.
    void Horde()
    {
        Vector3 me = player!.Transform.Position;
        for (int i = 0; i < HordeSize && horde.Length > 0; i++)
        {
            float angle = GameRandom.Range(-55f, 55f) * MathF.PI / 180f, distance = GameRandom.Range(22f, 60f);
            var at = new Vector3(me.X + MathF.Sin(angle) * distance, 0f, me.Z - MathF.Cos(angle) * distance);
            SceneObject z = Instantiate(horde[i % horde.Length], at, Quaternion.Identity);
            if (z.GetComponent<GroundRise>() is { } rise) rise.seconds = 0f;
            if (z.GetComponent<ZombieAManager_SurvivalB>() is { } walker) walker.currentState = ZombieAManager_SurvivalB.CurrentState.Chasing;
            if (z.GetComponent<ZombieBManager_SurvivalB>() is { } exploder) exploder.currentState = ZombieBManager_SurvivalB.CurrentState.Chasing;
        }
        // Turned round to face them, the gun raised a little.
        player.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        if (view != null)
        {
            view.LocalRotation = Rotation.Euler(-3f, 0f, 0f);
            player.GetComponent<FirstPersonController>()?.m_MouseLook.Init(player.Transform, view);
        }
    }
}
