using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: <see cref="Alpha"/> multiplies the alpha of everything below (nested groups
/// multiply), <see cref="Interactable"/> false makes every control below non-interactable, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree as if it were not there.
/// </summary>
public sealed class FadeGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
