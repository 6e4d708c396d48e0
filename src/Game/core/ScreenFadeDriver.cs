/*
 * Copies the progress of the controller's two fade animations into the panel's alpha each frame;
 * in other states the alpha stays as it was.
 */
using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Core;

/// <summary>Turns the screen fade animations into the loading panel's opacity.</summary>
public sealed class ScreenFadeDriver : Behaviour
{
    public Animator? animator;
    public FadeGroup? group;

    protected override void LateUpdate()
    {
        if (animator == null || group == null) return;
        AnimatorStateInfo state = animator.GetCurrentStateInfo(0);
        // Clamping holds the end value once a clip has run out. At 0.25, fade-out gives alpha 0.25
        // and fade-in 0.75.
        float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        if (state.IsName(Sound_SceneFading_Controller.FadeOutState)) group.Alpha = t;
        else if (state.IsName(Sound_SceneFading_Controller.FadeInState)) group.Alpha = 1f - t;
    }
}
