using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Timing;
using Gravenmoor.Engine.UI;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// The credits: the roll climbs the screen; its closing text is the one for the main menu's credits button
/// or the one for the end of the story, and the end of the story arms the main menu's rating panel once.
/// </summary>
public sealed class DevelopersMenuManager : Behaviour
{
    public SceneObject? fromLevelText;
    public SceneObject? fromMenuText;
    public RectLayout? myRectTransform;
    /// <summary>Layout units a second.</summary>
    public byte textMoveSpeed = 60;

    protected override void Awake() => myRectTransform = GetComponent<RectLayout>();

    protected override void Start()
    {
        GeneralManager? general = GeneralManager.instance.Exists() ? GeneralManager.instance : null;
        bool fromMenu = general is { toDevelopersFromMain: true };
        if (!fromMenu && general != null && !general.Get_RateUs_EndGame()) general.Set_ShowRateUsPanel(true);
        fromMenuText?.SetActive(fromMenu);
        fromLevelText?.SetActive(!fromMenu);
    }

    protected override void Update()
    {
        if (myRectTransform == null) return;
        // Layout y grows down the screen: climbing is a falling y.
        myRectTransform.AnchoredPosition -= new Vector2(0f, textMoveSpeed * Time.DeltaTime);
    }
}
