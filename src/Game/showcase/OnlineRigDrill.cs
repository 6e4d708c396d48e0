using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Core;

namespace Gravenmoor.Game.Showcase;

/// <summary>The online rig's stand-in for a survival game over: a better score and some earned coins, saved as the game saves them.</summary>
public sealed class OnlineRigDrill : Behaviour
{
    public int scoreStep = 150;
    public int coinsPerRun = 12;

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
