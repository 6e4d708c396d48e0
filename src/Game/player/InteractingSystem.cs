using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Events;
using Gravenmoor.Engine.Physics;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Player;

/// <summary>
/// An object the player can act on: while the player stands in its trigger volume and looks at it
/// within reach, the HUD's action button offers <see cref="onPerformEvent"/>.
/// </summary>
public sealed class InteractingSystem : Behaviour, ITriggerStayListener, ITriggerExitListener
{
    public const string InteractiveTag = "Interactive";

    public bool playerSawMe;
    public string myName = "";
    public SceneObject? screenMessageBtn;
    public int parentNum;
    public string text1ToDisplay = "";
    public string text2ToDisplay = "";
    public GameEvent onPerformEvent = new();

    protected override void Awake()
    {
        myName = Name;
        screenMessageBtn = UIDisplayController.ScreenMsgBtnOrNull;
    }

    protected override void Start()
    {
        if (!screenMessageBtn.Exists()) screenMessageBtn = UIDisplayController.ScreenMsgBtnOrNull;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        PlayerCasting? caster = PlayerCasting.instance;
        if (caster != null && caster.CheckForInteractables_Tag() == InteractiveTag && caster.CheckForInteractables_Name(parentNum) == myName)
        {
            if (playerSawMe) return;
            playerSawMe = true;
            UIDisplayController.instance?.ShowScreenMsgText(text1ToDisplay + "\n" + text2ToDisplay, true, Perform);
            return;
        }
        if (!playerSawMe) return;
        HideButton();
        playerSawMe = false;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerController.PlayerTag)) return;
        HideButton();
        playerSawMe = false;
    }

    /// <summary>The action button's action; the offer stays taken until the player looks away.</summary>
    public void Perform()
    {
        HideButton();
        onPerformEvent.Invoke();
    }

    void HideButton()
    {
        if (screenMessageBtn.Exists()) screenMessageBtn.SetActive(false);
    }
}
