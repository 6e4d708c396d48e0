using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Rendering;

namespace Gravenmoor.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after the physics steps, on game time (or real
/// time for animators in <see cref="AnimatorUpdateMode.UnscaledTime"/>), then fires the events all of
/// them reached in the order they happened within the frame. Events fire after every pose is written,
/// so a receiver that plays another state or sets parameters affects the next frame. Animators in
/// <see cref="AnimatorCullingMode.CullUpdateTransforms"/> write their pose as often as <see cref="PoseDetail"/> says.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly World world;
    readonly List<Animator> animators = new();
    List<PendingAnimationEvent> pending = new(), firing = new();
    PoseDetail detail;
    // A Comparison, not an IComparer: List.Sort wraps a comparer's Compare in a new delegate on every call.
    static readonly Comparison<PendingAnimationEvent> inTimeOrder = PendingAnimationEvent.Compare;

    internal AnimationSystem(World world) => this.world = world;

    /// <summary>The world's animation system (see <see cref="World.Require{T}"/>).</summary>
    public static AnimationSystem Of(World world) => world.Require<AnimationSystem>();

    public int AnimatorCount => animators.Count;

    /// <summary>How many animators wrote their pose in the last frame.</summary>
    public int PosedLastFrame { get; private set; }

    internal void Register(Animator animator)
    {
        if (animator.systemIndex >= 0) return;
        animator.systemIndex = animators.Count;
        animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.systemIndex;
        if (i < 0 || i >= animators.Count || animators[i] != animator) return;
        Animator last = animators[^1];
        animators[i] = last;
        last.systemIndex = i;
        animators.RemoveAt(animators.Count - 1);
        animator.systemIndex = -1;
    }

    public override void Animate(float deltaTime)
    {
        float unscaled = world.Clock.UnscaledDeltaTime;
        pending.Clear();
        detail.BeginFrame(world.GetSystem<RenderSystem>());
        int posed = 0;
        for (int i = 0; i < animators.Count; i++)
        {
            Animator a = animators[i];
            if (a.IsDestroyed) continue;
            bool pose = a.CullingMode == AnimatorCullingMode.AlwaysAnimate || detail.Poses(a.CullingCentreInWorld, a.CullingRadius, i);
            if (pose) posed++;
            a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : deltaTime, pending, pose);
        }
        PosedLastFrame = posed;
        if (pending.Count == 0) return;
        if (pending.Count > 1) pending.Sort(inTimeOrder);
        // Receivers may start or stop animators; the events of this frame are already fixed, but an
        // animator switched off by an earlier event fires no more.
        (pending, firing) = (firing, pending);
        pending.Clear();
        foreach (PendingAnimationEvent e in firing)
            if (e.Animator.IsActiveAndEnabled) e.Animator.Fire(e);
        firing.Clear();
    }
}
