namespace Gravenmoor.Engine.Animation;

/// <summary>
/// One layer of one animator: the state playing, the state fading out during a cross-fade, and the
/// layer's weight. Transitions are chosen here after the play heads advance.
/// </summary>
internal sealed class LayerPlayback
{
    StatePlayback current = new(), fading = new();

    public LayerPlayback(AnimatorLayer layer) => Layer = layer;

    public AnimatorLayer Layer { get; }
    public float Weight;
    public StatePlayback Current => current;

    /// <summary>The state fading out, or null outside a cross-fade.</summary>
    public StatePlayback? Fading { get; private set; }
    double fadeElapsed, fadeDuration;

    /// <summary>How far the current state has faded in (1 outside a cross-fade).</summary>
    public float FadeIn => Fading == null ? 1f : (float)Math.Clamp(fadeElapsed / fadeDuration, 0, 1);

    public void Reset(RuntimeAnimatorController controller)
    {
        Weight = Layer.Index == 0 ? 1f : Layer.DefaultWeight;
        Fading = null;
        AnimatorState start = Layer.DefaultState!;
        current.Enter(start, controller.Resolve(start.Clip), 0f);
    }

    /// <summary>Switches to <paramref name="state"/>, fading over <paramref name="seconds"/> (0: at once).</summary>
    public void Start(AnimatorState state, AnimationClip clip, float normalizedTime, float seconds)
    {
        if (seconds > 0f)
        {
            (fading, current) = (current, fading);
            Fading = fading;
            fadeElapsed = 0;
            fadeDuration = seconds;
        }
        else Fading = null;
        current.Enter(state, clip, normalizedTime);
    }

    /// <summary>Picks up replaced clips; a state keeps its normalized time on the new clip.</summary>
    public void Reresolve(RuntimeAnimatorController controller)
    {
        Rebase(current, controller);
        if (Fading != null) Rebase(Fading, controller);
    }

    static void Rebase(StatePlayback p, RuntimeAnimatorController controller)
    {
        AnimationClip clip = controller.Resolve(p.State.Clip);
        if (clip == p.Clip) return;
        double scale = clip.Length / p.Clip.Length;
        p.Time *= scale;
        p.PreviousTime *= scale;
        p.Clip = clip;
    }

    public void Advance(float seconds, Animator owner, ParameterValues values, List<PendingAnimationEvent> sink)
    {
        current.Advance(seconds * Rate(current, values), seconds, owner, sink);
        if (Fading == null) return;
        Fading.Advance(seconds * Rate(Fading, values), seconds, owner, sink);
        fadeElapsed += seconds;
        if (fadeElapsed >= fadeDuration) Fading = null;
    }

    static double Rate(StatePlayback p, ParameterValues values)
    {
        AnimatorState s = p.State;
        float rate = s.Speed * p.Clip.Speed;
        if (s.ResolvedSpeedParameter != null) rate *= values.GetFloat(s.ResolvedSpeedParameter);
        // Backward play is not supported: a negative rate holds the pose.
        return float.IsFinite(rate) && rate > 0f ? rate : 0.0;
    }

    /// <summary>Takes at most one transition: any-state ones first, then the current state's own when no fade runs.</summary>
    public void ChooseTransition(RuntimeAnimatorController controller, ParameterValues values)
    {
        // Indexed loops: foreach over the read-only lists would box an enumerator every frame.
        IReadOnlyList<AnimatorTransition> any = Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.Destination == current.State && !t.CanTransitionToSelf) continue;
            if (TryTake(t, controller, values)) return;
        }
        if (Fading != null) return;
        IReadOnlyList<AnimatorTransition> own = current.State.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (TryTake(own[i], controller, values)) return;
    }

    bool TryTake(AnimatorTransition t, RuntimeAnimatorController controller, ParameterValues values)
    {
        if (t.HasExitTime && !ReachedExitTime(t.ExitTime)) return false;
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!values.Holds(conditions[i])) return false;
        values.ConsumeTriggers(t);
        Start(t.Destination, controller.Resolve(t.Destination.Clip), t.Offset, t.Duration);
        return true;
    }

    bool ReachedExitTime(float exitTime)
    {
        float now = current.NormalizedTime;
        if (now < exitTime) return false;
        if (!current.Clip.Loop) return true;
        // A looping state leaves only in the frame in which a pass crosses the exit fraction.
        return current.PreviousTime < current.Time
            && Math.Floor(current.PreviousNormalizedTime - exitTime) < Math.Floor(now - exitTime);
    }
}
