using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Survival;

/// <summary>
/// Turns the run controller's "WaveNum_ShowUp" motion into the wave banner's fade (in, hold, out),
/// and keeps the small wave counter in the corner of the HUD current.
/// </summary>
public sealed class WaveBannerDriver : Behaviour
{
    const float FadeIn = 0.12f, FadeOutFrom = 0.75f;

    public Animator? animator;
    public FadeGroup? banner;
    public Text? cornerLabel;
    public Survival_GameplayManager? run;

    int shownWave = int.MinValue;

    protected override void LateUpdate()
    {
        if (run.Exists() && cornerLabel.Exists() && run.waveNum != shownWave)
        {
            shownWave = run.waveNum;
            cornerLabel.Value = "Wave " + shownWave;
        }
        if (animator == null || banner == null) return;
        AnimatorStateInfo state = animator.GetCurrentStateInfo(0);
        if (!state.IsName(Survival_GameplayManager.WaveBannerState) || state.NormalizedTime >= 1f)
        {
            banner.Alpha = 0f;
            return;
        }
        float t = state.NormalizedTime;
        banner.Alpha = t < FadeIn ? t / FadeIn : t > FadeOutFrom ? (1f - t) / (1f - FadeOutFrom) : 1f;
    }
}
