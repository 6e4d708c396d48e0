namespace Gravenmoor.Engine.UI;

/// <summary>The UI of one frame as an ordered list of draw commands, built after LateUpdate.</summary>
public sealed class UiDrawList
{
    readonly List<UiDrawCommand> commands = new(256);

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>The window size the list was laid out for.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    internal void Clear() => commands.Clear();

    internal void Add(in UiDrawCommand command)
    {
        if (command.Color.A <= 0.001f) return;
        if (!command.Rect.Overlaps(command.Clip) && command.Kind != UiDrawKind.Text) return;
        commands.Add(command);
    }
}
