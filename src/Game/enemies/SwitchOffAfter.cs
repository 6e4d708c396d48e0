using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Enemies;

/// <summary>An effect object that switches itself off a moment after it is switched on, ready to be shown again.</summary>
public sealed class SwitchOffAfter : Behaviour
{
    public float seconds = 1f;

    protected override void OnEnable() => Invoke(nameof(SwitchOff), seconds);

    void SwitchOff() => SceneObject.SetActive(false);
}
