using System.Numerics;

namespace Gravenmoor.Engine.UI;

/// <summary>What a pointer event knows: where the pointer is, how far it moved this frame, where it went down.</summary>
/// <param name="Position">Pointer position in screen pixels.</param>
/// <param name="Delta">Motion since the previous frame, in pixels.</param>
/// <param name="PressPosition">Where the pointer went down (equal to Position outside a press).</param>
public readonly record struct UiPointer(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>
/// A component that reacts to the pointer. Events go to the nearest object, from the element under the pointer up
/// through its parents, that has such a component; every enabled handler component on that object receives them.
/// A click is a press and a release on the same object without a drag in between.
/// </summary>
public interface IUiPointerHandler
{
    void OnPointerEnter(UiPointer pointer) { }
    void OnPointerExit(UiPointer pointer) { }
    void OnPointerDown(UiPointer pointer) { }
    void OnPointerUp(UiPointer pointer) { }
    void OnPointerClick(UiPointer pointer) { }
}

/// <summary>
/// A component that follows a dragged pointer: the nearest one above the pressed element takes the drag once the
/// pointer has moved a few pixels (scroll lists), or at once on press when <see cref="DragsImmediately"/> (the
/// touch stick and look area). A drag cancels the click. <see cref="OnDrag"/> runs every frame of the drag.
/// </summary>
public interface IUiDragHandler
{
    bool DragsImmediately => false;
    void OnBeginDrag(UiPointer pointer) { }
    void OnDrag(UiPointer pointer);
    void OnEndDrag(UiPointer pointer) { }
}

/// <summary>A component that takes mouse-wheel notches while the pointer is over it or its children.</summary>
public interface IUiScrollHandler
{
    void OnScroll(float notches);
}
