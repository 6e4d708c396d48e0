using System.Numerics;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>What the UI remembers about one pointer (the mouse or one finger) between frames.</summary>
internal sealed class PointerSession
{
    public PointerSession(Vector2 position) => LastPosition = position;

    /// <summary>The handler object under the pointer (touches hover only while down).</summary>
    public SceneObject? Hovered;

    /// <summary>The handler object the press went to, until release.</summary>
    public SceneObject? Pressed;

    /// <summary>The element hit by the press; drags are looked up from it.</summary>
    public SceneObject? PressedHit;

    /// <summary>The press closed a popup, so its release clicks nothing.</summary>
    public bool PressConsumed;

    public Vector2 PressPosition;
    public Vector2 LastPosition;

    /// <summary>The drag handler following this pointer, if a drag began.</summary>
    public Component? Dragger;

    public bool Holds(SceneObject obj) => Pressed == obj || Dragger?.SceneObject == obj;

    public UiPointer Event(Vector2 position, Vector2 delta) =>
        new(position, delta, Pressed != null || Dragger != null ? PressPosition : position);
}
