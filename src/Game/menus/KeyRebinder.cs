using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// One row of the key settings: shows the action's key; pressed, it waits for the next key and binds it, or tells
/// why not (a key another action holds, a key of the menus). Escape stops waiting.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    public const string Waiting = "کلیدی را بزنید…";

    public string action = "";
    public Text? keyText;

    public bool IsWaiting { get; private set; }

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count)).ToArray();

    protected override void OnEnable()
    {
        SceneObject.World.Settings.Changed += OnStoreChanged;
        IsWaiting = false;
        Show();
    }

    protected override void OnDisable() => SceneObject.World.Settings.Changed -= OnStoreChanged;

    /// <summary>Bound to the row's button.</summary>
    public void StartWaiting()
    {
        IsWaiting = true;
        if (keyText.Exists()) keyText.Value = Waiting;
    }

    protected override void Update()
    {
        if (!IsWaiting) return;
        InputState input = SceneObject.World.Input;
        foreach (Key key in AllKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            // The press that started the wait (Enter on the row) is not the new key.
            if (key == Key.Enter) return;
            IsWaiting = false;
            if (key != Key.Escape && KeyBindingSettings.Rebind(SceneObject.World, action, key) is { } refusal)
                NotificationManager.instance?.ShowNotification_Timer(refusal, 2f);
            Show();
            return;
        }
    }

    void OnStoreChanged(string? key)
    {
        if (!IsWaiting) Show();
    }

    void Show()
    {
        if (keyText.Exists()) keyText.Value = SceneObject.World.Input.Bindings[action].ToString();
    }
}
