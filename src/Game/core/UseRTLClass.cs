using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Core;

/// <summary>Shapes a static Persian label for right-to-left display once, when it starts.</summary>
public sealed class UseRTLClass : Behaviour
{
    public Engine.UI.Text? textComponent;

    protected override void Awake() => textComponent ??= GetComponent<Engine.UI.Text>();

    protected override void Start()
    {
        if (textComponent != null) textComponent.Value = PersianText.Shape(textComponent.Value);
    }
}
