/*
 * Builds the hidden key settings panel from KeyBindingSettings.Actions, pairing each row's button
 * with a KeyRebinder that owns the key's text. The box grows with the number of actions, so a new
 * action needs no layout change here.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Menus;
using Gravenmoor.Game.Scenes.Common;

namespace Gravenmoor.Game.Scenes.MainMenu;

/// <summary>The key settings: one row per action with its key, pressed to bind another; a reset and a close button.</summary>
static class KeyBindingsPanelTemplate
{
    const float Row = 62f;

    public static SceneObject Create(Transform canvas)
    {
        // Rows are 70 apart, 62 plus a gap of 8, so ten actions make a box 240 + 700 = 940 high.
        int rows = KeyBindingSettings.Actions.Length;
        (SceneObject panel, SceneObject box) = MenuStyle.Dialog("KeyBindingsPanel", canvas, new Vector2(1000f, 240f + rows * (Row + 8f)), "کلیدها");
        var focus = new List<Selectable?>();
        for (int i = 0; i < rows; i++)
        {
            var (action, caption) = KeyBindingSettings.Actions[i];
            SceneObject row = UiFactory.Place(action, box.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 96f + i * (Row + 8f)), new Vector2(920f, Row));
            MenuStyle.Line(row.Transform, "Caption", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(520f, Row), caption, 30f);
            // Starts with no caption and an empty action: the rebinder needs this button's text,
            // so it can be made and connected only afterwards.
            Button key = MenuStyle.Button("KeyBtn", row.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, Row), "", () => { });
            // Depends on MenuStyle.Button naming its label child "Text"; another name would throw
            // here.
            Text keyText = key.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
            KeyRebinder rebinder = row.AddComponent<KeyRebinder>(r =>
            {
                r.action = action;
                r.keyText = keyText;
            });
            key.OnClick.AddPersistentListener(rebinder.StartWaiting);
            focus.Add(key);
        }
        var size = new Vector2(360f, 84f);
        Button reset = MenuStyle.Button("ResetBtn", box.Transform, new Vector2(0f, 1f), new Vector2(40f, -30f), size, "کلیدهای پیش‌فرض",
            () => KeyBindingSettings.ResetToDefaults(panel.World));
        Button close = MenuStyle.Button("CloseBtn", box.Transform, new Vector2(1f, 1f), new Vector2(-40f, -30f), size, "بستن", () => panel.SetActive(false));
        // Reset and close join the focus list after the key buttons.
        focus.Add(reset);
        focus.Add(close);
        MenuStyle.Navigate(panel, close, [.. focus]);
        panel.SetActive(false);
        return panel;
    }
}
