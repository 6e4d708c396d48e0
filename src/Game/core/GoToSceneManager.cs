using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>A plain delayed jump to another scene: no fade, no music handling.</summary>
public sealed class GoToSceneManager : Behaviour
{
    public int sceneNumber;
    public float delayTime = 2f;

    protected override void Start() => Invoke(nameof(LoadTheScene), delayTime);

    public void LoadTheScene() => World.Current.Scenes.LoadScene(sceneNumber);
}
