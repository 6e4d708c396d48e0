namespace Gravenmoor.Game.Online;

// The records of the cloud save, as they travel: JSON keys are the field names, in this order.

public sealed class OBJ_UserProfile
{
    public string userID = "";
    public string email = "";
    public string region = "";
    public string fullName = "";
}

public sealed class OBJ_Highscore
{
    public string userID = "";
    public int survivalAScore;
    public int survivalCScore;
    public int survivalA_WaveNum;
    public int survivalB_WaveNum;
}

public sealed class OBJ_UserResources
{
    public string userID = "";
    public int zCoins;
    public int survB_BuyStatus;
    public int survC_BuyStatus;
    public int rewardStoryCompletion;
    public List<int> guns = new();
}
