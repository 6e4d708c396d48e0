using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>Buzzes the device once when it starts, at once or after a delay of game time.</summary>
public sealed class VibrateManager : Behaviour
{
    public float onEnableDelay;

    /// <summary>How long one buzz lasts on the desktop (camera shake and gamepad rumble).</summary>
    public const float BuzzSeconds = 0.35f;

    protected override void Start()
    {
        if (onEnableDelay <= 0f) VibrateTheDevice();
        else Invoke(nameof(VibrateTheDevice), onEnableDelay);
    }

    public void VibrateTheDevice() => World.Current.Platform.Vibrate(BuzzSeconds);
}
