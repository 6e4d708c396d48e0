using Gravenmoor.Engine.Animation;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Story;

/// <summary>After a delay, puts its hint into the HUD's hint line and plays the HUD's hint animation, once.</summary>
public sealed class HintController : Behaviour
{
    public const string HintComeInState = "Hint_ComeIn_Anim";

    public int hintDisplayDelay;
    public Text? textObj;
    public string text = "";

    protected override void Start() => Invoke(nameof(DisplayHint), hintDisplayDelay);

    void DisplayHint()
    {
        if (!string.IsNullOrEmpty(text) && textObj.Exists()) textObj.Value = PersianText.Shape(text);
        StoryObjects.Hud?.GetComponent<Animator>()?.Play(HintComeInState);
        Destroy(SceneObject);
    }
}
