using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// The notes menu's text panel. Its object holds one child per note, in note order, then two that are not
/// notes (the translate and back buttons); each note's child number 1 is its translation.
/// </summary>
public sealed class NotesTextManager : Behaviour, INotesTextPanel
{
    public const int TrailingChildren = 2;
    public const int TranslationChild = 1;

    public int notesNumberToShow;

    public int NotesNumberToShow
    {
        set
        {
            notesNumberToShow = value;
            // Already open (a note picked up while reading another): show the new one at once.
            if (IsActiveAndEnabled) ShowChosenNote();
        }
    }

    protected override void OnEnable() => ShowChosenNote();

    void ShowChosenNote()
    {
        int notes = Transform.ChildCount - TrailingChildren;
        for (int i = 0; i < notes; i++) Transform.GetChild(i).SceneObject.SetActive(i == notesNumberToShow);
    }

    /// <summary>The translate button: shows or hides the shown note's translation.</summary>
    public void ShowTranslatedText()
    {
        int notes = Transform.ChildCount - TrailingChildren;
        if (notesNumberToShow < 0 || notesNumberToShow >= notes) return;
        Transform note = Transform.GetChild(notesNumberToShow);
        if (note.ChildCount <= TranslationChild) return;
        SceneObject translation = note.GetChild(TranslationChild).SceneObject;
        translation.SetActive(!translation.ActiveSelf);
    }
}
