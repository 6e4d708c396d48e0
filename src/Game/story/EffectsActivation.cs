using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Story;

/// <summary>Marks an optional visual effect: it hides itself while the visual-effects setting is off, and the level controllers switch it with the setting.</summary>
public sealed class EffectsActivation : Behaviour
{
    protected override void Start()
    {
        bool on = GeneralManager.instance.Exists()
            ? GeneralManager.instance.Get_VisualEffects()
            : SceneObject.World.Settings.GetBool(GeneralManager.VisualEffectsKey);
        if (!on) SceneObject.SetActive(false);
    }
}
