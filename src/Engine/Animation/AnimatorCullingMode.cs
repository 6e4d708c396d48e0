namespace Gravenmoor.Engine.Animation;

/// <summary>Whether an animator may write its pose less often where no one can see it.</summary>
public enum AnimatorCullingMode
{
    /// <summary>The pose is written every frame.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Play heads, transitions and events advance every frame; the pose is written less often out of the
    /// main camera's view or far away, and in full again the frame it comes back (see <see cref="PoseDetail"/>).
    /// </summary>
    CullUpdateTransforms,
}
