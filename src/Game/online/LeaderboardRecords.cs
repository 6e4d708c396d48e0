/*
 * Holds leaderboard answers as plain data, with one wrapper class per row type whose items field
 * matches the key of the answer, so the field's name must stay in step with the server.
 */
namespace Gravenmoor.Game.Online;

// Leaderboard rows as the server sends them; every answer is {"items":[...]} in display order.

public sealed class OBJ_SurvivalA
{
    public int rank;
    public string username = "";
    public string region = "";
    public int waveNum;
    public int zombieNum;
    public int highscore;
}

/// <summary>
/// Carries no rank, so a row's place can come only from its position in items.
/// </summary>
public sealed class OBJ_UserScores
{
    public string username = "";
    public int highscore;
}

public sealed class OBJ_UserScoreRank
{
    public int rank;
    public string username = "";
    public int highscore;
}

public sealed class OBJ_UserScoreRankRegion
{
    public int rank;
    public string username = "";
    public int highscore;
    public string region = "";
}

public sealed class OBJ_SurvivalA_Json
{
    public List<OBJ_SurvivalA> items = new();
}

public sealed class OBJ_UserScores_Json
{
    public List<OBJ_UserScores> items = new();
}

public sealed class OBJ_UserScoreRank_Json
{
    public List<OBJ_UserScoreRank> items = new();
}

public sealed class OBJ_UserScoreRankRegion_Json
{
    public List<OBJ_UserScoreRankRegion> items = new();
}
