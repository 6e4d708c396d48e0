using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>Which note a note lying on the range is.</summary>
public sealed class RangeNote : Behaviour, INotePickup
{
    public int notesNumber;
    public int NotesNumber => notesNumber;
}

/// <summary>The range's note panel: shows the text of the note it is told to.</summary>
public sealed class RangeNotesPanel : Behaviour, INotesTextPanel
{
    public RtlText? text;
    public string[] notes = [];

    public int NotesNumberToShow
    {
        set
        {
            if (text != null && value >= 0 && value < notes.Length) text.Value = notes[value];
        }
    }
}
