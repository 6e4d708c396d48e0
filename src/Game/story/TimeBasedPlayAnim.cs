using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Randomness;

namespace Gravenmoor.Game.Story;

/// <summary>Starts its animation after a random delay, so copies of one animated prop do not move in step.</summary>
public sealed class TimeBasedPlayAnim : Behaviour
{
    public const float MaxDelay = 1.25f;

    Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator != null) Invoke(nameof(PlayTheAnimation), GameRandom.Range(0f, MaxDelay));
    }

    void PlayTheAnimation()
    {
        if (animator.Exists()) animator.Enabled = true;
    }
}
