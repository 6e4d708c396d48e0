using System.Numerics;
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Mathematics;
using Gravenmoor.Game.Content.Models;

namespace Gravenmoor.Game.Content.Farmhouse;

/// <summary>
/// The six planks nailed across a window's outer face, in the window's space (+Z into the house, the
/// origin <see cref="FarmhouseLayout.WindowOriginOutside"/> outside the middle of the wall), their look,
/// and the motions "BoardAnim1" to "BoardAnim6" that bring a torn plank up from the ground and slap it
/// back into its place. Board 0 is the lowest.
/// </summary>
public static class BarricadeBoards
{
    public const int Count = 6;
    public static readonly Vector3 BoardSize = new(1.62f, 0.2f, 0.045f);
    const float FaceZ = FarmhouseLayout.WindowOriginOutside - 0.2f;
    const float RepairSeconds = 1.75f;
    static readonly float[] Tilt = [-7f, 5f, -3f, 9f, -5f, 3f];
    static readonly float[] Shift = [0.04f, -0.06f, 0.02f, 0.05f, -0.03f, 0.01f];

    public static Vector3 RestPosition(int board) =>
        new(Shift[board], FarmhouseLayout.WindowSill + 0.2f + board * 0.27f, FaceZ);

    public static Quaternion RestRotation(int board) => Rotation.Euler(0f, 0f, Tilt[board]);

    /// <summary>The visible plank and its nail heads under <paramref name="board"/>, which sits at the rest pose.</summary>
    public static void Model(Transform board, int index)
    {
        ModelParts.Box(board, "Plank", FarmhouseMaterials.Board, Vector3.Zero, BoardSize, new Vector3(0f, 0f, 0f));
        foreach (float x in new[] { -0.7f, 0.7f })
            ModelParts.Box(board, "Nail", FarmhouseMaterials.Nail, new Vector3(x, (index % 2 == 0 ? 0.03f : -0.03f), -0.025f), new Vector3(0.025f, 0.025f, 0.01f));
    }

    static readonly Lazy<AnimatorController> controller = new(BuildController);

    /// <summary>One controller for every board: an idle "Rest" that moves nothing and the six repair motions.</summary>
    public static AnimatorController Controller => controller.Value;

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("Barricade Board");
        AnimatorLayer layer = c.BaseLayer;
        AnimatorState rest = layer.AddState("Rest", new AnimationClip("Board Rest", 1f, loop: true));
        for (int i = 0; i < Count; i++)
        {
            AnimatorState repair = layer.AddState("BoardAnim" + (i + 1), RepairClip(i));
            repair.AddTransition(rest).AfterExitTime(1f, 0f);
        }
        return c;
    }

    // Up from the snow under the window, a turn in the air, then a slap into place.
    static AnimationClip RepairClip(int board)
    {
        var clip = new AnimationClip("BoardAnim" + (board + 1), RepairSeconds);
        Vector3 rest = RestPosition(board);
        Vector3 restEuler = new(0f, 0f, Tilt[board]);
        clip.Track("")
            .PositionKey(0f, new Vector3(rest.X + 0.4f, 0.08f, FaceZ - 1.3f))
            .PositionKey(0.7f, new Vector3(rest.X + 0.1f, rest.Y + 0.35f, FaceZ - 0.55f), Interpolation.Smooth)
            .PositionKey(1.45f, rest + new Vector3(0f, 0.02f, -0.12f), Interpolation.Smooth)
            .PositionKey(RepairSeconds, rest)
            .EulerKey(0f, new Vector3(75f, 25f, 40f))
            .EulerKey(0.7f, new Vector3(20f, -10f, restEuler.Z - 15f), Interpolation.Smooth)
            .EulerKey(1.45f, restEuler + new Vector3(4f, 0f, 0f), Interpolation.Smooth)
            .EulerKey(RepairSeconds, restEuler);
        return clip;
    }
}
