using Gravenmoor.Engine.Events;

namespace Gravenmoor.Engine.UI;

/// <summary>Pointer event types with their fixed numbers (scene data and game code refer to them by number).</summary>
public enum PointerEventType
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
}

/// <summary>One entry of a <see cref="PointerEventTrigger"/>: an event type and its reactions.</summary>
public sealed class PointerEventEntry
{
    public PointerEventEntry(PointerEventType eventId) => EventId = eventId;

    public PointerEventType EventId { get; }
    public GameEvent Callback { get; } = new();
}

/// <summary>
/// Per-event-type reaction lists on a UI element (the touch shoot buttons fire on pointer down = 2 and up = 3).
/// <see cref="Entries"/> is an ordinary list: code adds entries at run time, clears them, or replaces the whole
/// list. Every entry of the event's type fires, in list order. It reacts whether or not a control is interactable.
/// </summary>
public sealed class PointerEventTrigger : Core.Behaviour, IUiPointerHandler
{
    public List<PointerEventEntry> Entries { get; set; } = new();

    /// <summary>Adds a new entry of <paramref name="type"/> and returns it.</summary>
    public PointerEventEntry AddEntry(PointerEventType type)
    {
        var entry = new PointerEventEntry(type);
        Entries.Add(entry);
        return entry;
    }

    /// <summary>The first entry of <paramref name="type"/>, or null.</summary>
    public PointerEventEntry? FindEntry(PointerEventType type) => Entries.Find(e => e.EventId == type);

    void Fire(PointerEventType type)
    {
        foreach (var entry in Entries.ToArray())
            if (entry.EventId == type) entry.Callback.Invoke();
    }

    void IUiPointerHandler.OnPointerEnter(UiPointer p) => Fire(PointerEventType.PointerEnter);
    void IUiPointerHandler.OnPointerExit(UiPointer p) => Fire(PointerEventType.PointerExit);
    void IUiPointerHandler.OnPointerDown(UiPointer p) => Fire(PointerEventType.PointerDown);
    void IUiPointerHandler.OnPointerUp(UiPointer p) => Fire(PointerEventType.PointerUp);
    void IUiPointerHandler.OnPointerClick(UiPointer p) => Fire(PointerEventType.PointerClick);
}
