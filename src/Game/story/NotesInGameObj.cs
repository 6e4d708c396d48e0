using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>A note lying in the level (tagged "Notes"): which of the ten notes it is.</summary>
public sealed class NotesInGameObj : Behaviour, INotePickup
{
    public int notesNumber;

    public int NotesNumber => notesNumber;
}
