using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Audio;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Engine.Navigation;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Content.Farmhouse;
using Gravenmoor.Game.Content.Sounds;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Survival;

namespace Gravenmoor.Game.Scenes.SurvivalA;

/// <summary>
/// A barricaded window in a wall opening: the window object (its audio source and the trigger volume
/// inside the house where the player can repair) with the six boards as children 0 to 5, the
/// navigation obstacle as child 6 and the aiming target the repair looks for as child 7.
/// </summary>
public static class WindowTemplate
{
    public const float BoardMass = 2f;
    const float Wall = FarmhouseLayout.WindowOriginOutside;

    /// <summary>Where the player may stand to repair: a box reaching into the room.</summary>
    public static readonly Vector3 RepairZoneCenter = new(0f, 1f, Wall + 1.1f), RepairZoneSize = new(2.4f, 2f, 2.1f);

    /// <summary>A window whose opening stands on <paramref name="ground"/>, in the middle of the wall.</summary>
    public static BoardsManager Build(Transform? parent, string name, Vector2 ground, float insideYaw)
    {
        var window = new SceneObject(name, parent);
        Quaternion turn = Rotation.Euler(0f, insideYaw, 0f);
        window.Transform.LocalPosition = new Vector3(ground.X, 0f, ground.Y) - Vector3.Transform(Vector3.UnitZ, turn) * Wall;
        window.Transform.LocalRotation = turn;
        window.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 2f;
            a.MaxDistance = 30f;
        });
        window.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = RepairZoneCenter;
            c.Size = RepairZoneSize;
        });

        for (int i = 0; i < BarricadeBoards.Count; i++) Board(window.Transform, i);

        var blocker = new SceneObject("Nav Blocker", window.Transform);
        blocker.AddComponent<NavObstacle>(o =>
        {
            o.Center = new Vector3(0f, 1.1f, Wall);
            o.Size = new Vector3(FarmhouseLayout.WindowWidth + 0.1f, 2.2f, 0.3f);
        });

        // What the player aims at to repair; guns in this house shoot through its layer.
        var aim = new SceneObject("Window Aim", window.Transform) { Tag = BoardsManager.AimTag, Layer = Layers.Interactive };
        aim.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, (FarmhouseLayout.WindowSill + FarmhouseLayout.WindowTop) / 2f, Wall);
            c.Size = new Vector3(FarmhouseLayout.WindowWidth, FarmhouseLayout.WindowTop - FarmhouseLayout.WindowSill, 0.1f);
        });

        return window.AddComponent<BoardsManager>(b =>
        {
            b.boardRepairSound = new MusicDataClassSingleVolume(0.9f, SoundBank.BoardHammer);
            b.boardDeattachSound = [SoundBank.BoardTear];
            b.boardAttachSound = new MusicDataClass(FarmhouseSounds.BoardSet, 0.8f);
        });
    }

    static void Board(Transform window, int index)
    {
        var board = new SceneObject($"Board {index + 1}", window) { Layer = Layers.Props };
        board.Transform.LocalPosition = BarricadeBoards.RestPosition(index);
        board.Transform.LocalRotation = BarricadeBoards.RestRotation(index);
        BarricadeBoards.Model(board.Transform, index);
        board.AddComponent<Animator>(a => a.RuntimeController = BarricadeBoards.Controller);
        board.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = BoardMass;
        });
        board.AddComponent<BoxCollider>(c =>
        {
            c.Size = BarricadeBoards.BoardSize;
            c.Enabled = false;
        });
    }
}
