using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Core;

/// <summary>
/// The scene's modal message panel: a message with an optional confirm action, or a message shown
/// for a fixed time. The second tap on the panel closes it.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    // One world per thread: tests run several games side by side.
    [ThreadStatic] public static NotificationManager? instance;

    public SceneObject? notificationPanel;
    public RtlText? notifText;
    public Button? confirmBtn;
    public int tapCounter;

    protected override void Awake()
    {
        if (!instance.Exists()) instance = this;
    }

    /// <summary>Shows the message; a given action runs when confirm is tapped (earlier notifications' actions are dropped).</summary>
    public void ShowNotification(string textToDisplay, Action? method)
    {
        Show(textToDisplay);
        if (confirmBtn == null) return;
        confirmBtn.OnClick.RemoveAllListeners();
        if (method != null) confirmBtn.OnClick.AddListener(method);
    }

    /// <summary>Shows the message and hides the panel after the given game seconds (earlier timers keep running).</summary>
    public void ShowNotification_Timer(string textToDisplay, float timeDelay)
    {
        Show(textToDisplay);
        Invoke(nameof(Hide_Notification), timeDelay);
    }

    void Show(string text)
    {
        tapCounter = 0;
        if (notifText != null) notifText.Value = text;
        if (notificationPanel.Exists()) notificationPanel.SetActive(true);
    }

    /// <summary>Hides the panel: the first child of this service's object.</summary>
    public void Hide_Notification()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
    }

    /// <summary>Bound to a tap on the panel: the second tap since it was shown closes it.</summary>
    public void Hide_DoubleTap()
    {
        tapCounter++;
        if (tapCounter > 1) Hide_Notification();
    }
}
