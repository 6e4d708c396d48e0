namespace Gravenmoor.Engine.UI;

/// <summary>What a UI element needs to add its draw commands for one frame (one instance, refilled each frame).</summary>
internal sealed class UiEmitContext
{
    public UiDrawList List { get; set; } = null!;
    public ITextMeasurer Measurer { get; set; } = null!;
    public float UnscaledTime { get; set; }
}

/// <summary>A component that adds draw commands for its object's rectangle.</summary>
internal interface IUiEmitter
{
    void Emit(UiEmitContext context, in UiNode node);
}
