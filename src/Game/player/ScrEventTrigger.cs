using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Player;

/// <summary>
/// Edits the pointer-event entries of the button it sits on at run time (the guns take over the
/// shoot buttons through it). Event types are the platform's numbers: 2 pointer down, 3 pointer up.
/// </summary>
public sealed class ScrEventTrigger : Behaviour
{
    public PointerEventTrigger? myEventTrigger;
    public bool onDisableClearEvents;
    /// <summary>
    /// A keyboard key that empties the entry list when it goes down. Scenes where that key has
    /// another job (Space is jump on the desktop) set it to <see cref="Key.None"/>.
    /// </summary>
    public Key clearAllKey = Key.Space;

    protected override void Awake() => myEventTrigger ??= GetComponent<PointerEventTrigger>();

    protected override void Update()
    {
        if (clearAllKey != Key.None && GameInput.GetKeyDown(clearAllKey)) ClearEventAll();
    }

    protected override void OnDisable()
    {
        if (onDisableClearEvents && myEventTrigger != null) myEventTrigger.Entries = new List<PointerEventEntry>();
    }

    public void AddEvent(Action action, int type)
    {
        if (myEventTrigger == null) return;
        PointerEventEntry entry = myEventTrigger.FindEntry((PointerEventType)type) ?? myEventTrigger.AddEntry((PointerEventType)type);
        entry.Callback.AddListener(action);
    }

    /// <summary>Like <see cref="AddEvent"/>, but the entry first loses the reactions added at run time.</summary>
    public void SetEvent(Action action, int type)
    {
        if (myEventTrigger == null) return;
        PointerEventEntry? entry = myEventTrigger.FindEntry((PointerEventType)type);
        if (entry == null)
        {
            myEventTrigger.AddEntry((PointerEventType)type).Callback.AddListener(action);
            return;
        }
        entry.Callback.RemoveAllListeners();
        entry.Callback.AddListener(action);
    }

    public void ClearEvent(int type) => myEventTrigger?.FindEntry((PointerEventType)type)?.Callback.RemoveAllListeners();

    /// <summary>Drops every entry, the scene's own reactions included.</summary>
    public void ClearEventAll()
    {
        if (myEventTrigger != null) myEventTrigger.Entries = new List<PointerEventEntry>();
    }
}
