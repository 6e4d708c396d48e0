using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// An on/off switch. A click flips <see cref="IsOn"/>; changing it fires <see cref="OnValueChanged"/> with the new
/// value and shows or hides <see cref="Checkmark"/>. In a <see cref="ToggleGroup"/>, turning one on turns the others
/// off, and the last one on cannot be switched off unless the group allows it.
/// </summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    ToggleGroup? group;

    public GameEvent<bool> OnValueChanged { get; } = new();
    public UiGraphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    /// <summary>Sets the value without firing <see cref="OnValueChanged"/> (a menu showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnPointerClick(UiPointer pointer)
    {
        if (!IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected override void Start() => ShowCheckmark();

    void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            ShowCheckmark();
            return;
        }
        isOn = value;
        ShowCheckmark();
        if (value) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (Checkmark.Exists()) Checkmark.Enabled = isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.Exists()) t.IsOn = false;
    }
}
