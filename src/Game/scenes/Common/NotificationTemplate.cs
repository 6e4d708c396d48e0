/*
 * Builds the notification panel under a root object and returns the NotificationManager that
 * controls it. The widgets come first, then the manager receives them, and only then are the two
 * buttons wired, since their listeners are methods of that manager instance. The manager sits on
 * the root, not on the panel, so hiding the panel leaves its object active.
 */
using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Scenes.Common;

/// <summary>The scene's notification service with its panel: a message box, a confirm button, taps to close.</summary>
public static class NotificationTemplate
{
    public static NotificationManager Create()
    {
        var root = new SceneObject("NotificationManager");
        SceneObject panel = UiFactory.Canvas("NotificationPanel", sortOrder: 900, parent: root.Transform);

        // A tap anywhere on the dimmed screen counts towards the double tap that closes the panel.
        SceneObject dim = UiFactory.Stretch("Dim", panel.Transform);
        Image dimImage = dim.AddImage(new UiColor(0f, 0f, 0f, 0.55f), raycastTarget: true);
        Button dimButton = dim.AddComponent<Button>(b =>
        {
            b.TargetGraphic = dimImage;
            // Every state gets the same colour, so the dimming does not change tint when tapped.
            b.Colors = new ColorBlock(dimImage.Color, dimImage.Color, dimImage.Color, dimImage.Color);
        });

        SceneObject box = UiFactory.Place("Box", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 420f));
        box.AddImage(UiFactory.PanelDark.WithAlpha(1f), raycastTarget: true).CornerRadius = 18f;
        UiFactory.Place("Edge", box.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1100f, 6f)).AddImage(UiFactory.Blood);
        // The inset of 150 keeps the text clear of the confirm button, which takes 40 + 90 = 130
        // from the bottom of the box.
        RtlText text = UiFactory.Stretch("NotifText", box.Transform, 60, 50, 60, 150)
            .AddPersian("", 42f, UiFactory.Bone, TextAlignment.MiddleCenter);
        // No action is passed here because the manager does not exist yet; its listener is added
        // below.
        Button confirm = UiFactory.PersianButton("ConfirmBtn", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(320f, 90f), "تأیید", null);
        panel.SetActive(false);

        NotificationManager manager = root.AddComponent<NotificationManager>(n =>
        {
            n.notificationPanel = panel;
            n.notifText = text;
            n.confirmBtn = confirm;
        });
        dimButton.OnClick.AddPersistentListener(manager.Hide_DoubleTap);
        confirm.OnClick.AddPersistentListener(manager.Hide_Notification);
        return manager;
    }
}
