using System.Numerics;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// How often a culled animator writes its pose this frame, from the main camera's view: every frame in
/// view, every second frame in view far away, every fourth out of view. Since a pose follows from the play
/// heads alone, the first frame an animator is in view again shows exactly the pose it would have had. The
/// view is widened by a margin for the shadow a body throws past its edge and for the camera's own moves
/// after the animation runs (shake, recoil); a body that close to the eye counts as in view.
/// </summary>
internal struct PoseDetail
{
    /// <summary>Past the edge of the view a body's shadow (moon, flashlight) may still fall into it.</summary>
    public const float ViewMargin = 1.5f;

    /// <summary>Beyond this distance (where a body also takes its coarser mesh) a body in view is posed every second frame.</summary>
    public const float FullDetailDistance = 10f;

    public const int FarInterval = 2, UnseenInterval = 4;

    Frustum view;
    Vector3 eye;
    bool hasView;
    int frame;

    /// <summary>Takes this frame's view from the main camera, if any (none: every animator is posed).</summary>
    public void BeginFrame(RenderSystem? render)
    {
        frame++;
        Camera? camera = render?.MainCamera;
        hasView = camera != null && camera.IsActiveAndEnabled;
        if (!hasView) return;
        eye = camera!.Transform.Position;
        view = camera.GetFrustum();
    }

    /// <summary>Whether an animator whose body lies within <paramref name="radius"/> of <paramref name="centre"/> writes its pose this frame.</summary>
    public readonly bool Poses(Vector3 centre, float radius, int stagger)
    {
        if (!hasView) return true;
        float d2 = Vector3.DistanceSquared(centre, eye);
        int interval = !view.Intersects(centre, radius + ViewMargin) ? UnseenInterval
            : d2 > FullDetailDistance * FullDetailDistance ? FarInterval : 1;
        // Spread over the frames by the animator's slot, so the work of a crowd is even from frame to frame.
        return interval == 1 || (frame + stagger) % interval == 0;
    }
}
