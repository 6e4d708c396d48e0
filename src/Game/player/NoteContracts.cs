namespace Gravenmoor.Game.Player;

/// <summary>A collectable note lying in the level: which of the stored note flags it is.</summary>
public interface INotePickup
{
    int NotesNumber { get; }
}

/// <summary>The notes menu's text panel, told which note to show.</summary>
public interface INotesTextPanel
{
    int NotesNumberToShow { set; }
}
