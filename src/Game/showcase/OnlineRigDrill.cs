using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Online;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// The online rig's flow: it asks for a login when nobody is logged in, then opens the account and the boards;
/// and its stand-in for a survival game over: a better score and some earned coins, saved as the game saves them.
/// </summary>
public sealed class OnlineRigDrill : Behaviour
{
    public int scoreStep = 150;
    public int coinsPerRun = 12;
    public SceneObject? account;
    public SceneObject? boards;

    protected override void Start() => LoginPanel.instance?.RequireSession(ShowAccount);

    /// <summary>Opens (or reopens, so they load again) the account and the boards.</summary>
    public void ShowAccount()
    {
        foreach (SceneObject? panel in new[] { account, boards })
        {
            if (!panel.Exists()) continue;
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }

    public void FinishRun()
    {
        GeneralManager? gm = GeneralManager.instance;
        if (!gm.Exists()) return;
        gm.survivalAScore += scoreStep;
        gm.survivalA_MaxWaveNum += 1;
        gm.zCoins += coinsPerRun;
        gm.Save_Highscore();
        gm.Save_Resources();
    }
}
