namespace Gravenmoor.Engine.UI;

/// <summary>What a UI element needs to add its draw commands for one frame.</summary>
internal sealed class UiEmitContext
{
    public required UiDrawList List { get; init; }
    public required ITextMeasurer Measurer { get; set; }
    public float UnscaledTime { get; set; }
}

/// <summary>A component that adds draw commands for its object's rectangle.</summary>
internal interface IUiEmitter
{
    void Emit(UiEmitContext context, in UiNode node);
}
