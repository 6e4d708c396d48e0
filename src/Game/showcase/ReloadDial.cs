using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// A reload indicator on a loop: the radial image fills over <see cref="reloadSeconds"/>, stays full for
/// <see cref="readySeconds"/> (the gun is loaded) and starts again.
/// </summary>
public sealed class ReloadDial : Behaviour
{
    public Image? dial;
    public float reloadSeconds = 2.2f;
    public float readySeconds = 0.8f;

    float elapsed;

    protected override void Update()
    {
        if (dial == null) return;
        elapsed = (elapsed + Time.UnscaledDeltaTime) % MathF.Max(reloadSeconds + readySeconds, 1e-3f);
        dial.FillAmount = elapsed / MathF.Max(reloadSeconds, 1e-3f);
    }
}
