namespace Gravenmoor.Server.Storage;

/// <summary>A player's records as stored, with the time of the last record save.</summary>
internal readonly record struct RecordState(int AScore, int AWave, int BWave, int CScore, long RecordsMs);

/// <summary>A player's resources as stored, with the zCoins earnings not yet reported and since when they count.</summary>
internal readonly record struct ResourceState(int Coins, int SurvB, int SurvC, int Reward, IReadOnlyList<int> Guns, long Budget, long BudgetMs);

/// <summary>
/// What a save may claim, from what the game's rules let a run reach. A refusal names the rule; the caller keeps
/// the stored values. The bounds are loose on purpose (see <see cref="PlausibilityOptions"/>): they stop values no
/// run can reach, not good play.
/// </summary>
internal sealed class SavePlausibility(PlausibilityOptions options, PriceOptions prices)
{
    public string? CheckHighscore(RecordState stored, HighscoreChange change, long nowMs)
    {
        if (!options.Enabled) return null;
        var seconds = RunSeconds(nowMs - stored.RecordsMs);
        // A run starts at most at the best wave so far, and every wave takes its time to spawn.
        var wavesPossible = seconds / options.MinSecondsPerWave;
        if (change.SurvivalAWave > stored.AWave && change.SurvivalAWave - Math.Max(stored.AWave, 1) > wavesPossible) return "mode A wave beyond the time played";
        if (change.SurvivalBWave > stored.BWave && change.SurvivalBWave - Math.Max(stored.BWave, 1) > wavesPossible) return "mode B wave beyond the time played";
        var wave = Math.Max(1, Math.Max(stored.AWave, change.SurvivalAWave));
        if (change.SurvivalAScore > stored.AScore && change.SurvivalAScore > MaxAScore(wave)) return "mode A score beyond what its waves pay";
        if (change.SurvivalCScore > stored.CScore && change.SurvivalCScore > seconds * options.MaxMetresPerSecond) return "mode C distance beyond the time played";
        return null;
    }

    /// <summary>
    /// zCoins may rise only by what play since the last save could earn (a bucket that fills with time), plus the
    /// story reward when it is claimed. A save that unlocks something must lower the coins by at least its price
    /// (the game saves each purchase on its own, right after paying). Answers the refusal, or the earnings budget
    /// left after this save.
    /// </summary>
    public (string? Refusal, long Budget) CheckResources(ResourceState stored, ResourcesChange change, long nowMs)
    {
        var budget = (long)Math.Min(options.MaxCoinBudget, stored.Budget + Math.Max(0, nowMs - stored.BudgetMs) * options.CoinsPerMinute / 60_000);
        if (!options.Enabled) return (null, budget);
        long price = 0;
        if (change.SurvBBuyStatus > 0 && stored.SurvB <= 0) price += prices.SurvivalB;
        if (change.SurvCBuyStatus > 0 && stored.SurvC <= 0) price += prices.SurvivalC;
        if (change.Guns is { } guns)
            for (var i = 0; i < guns.Count; i++)
                if (guns[i] > 0 && (i >= stored.Guns.Count || stored.Guns[i] <= 0)) price += prices.GunPrice(i);
        long reward = change.RewardStoryCompletion > 0 && stored.Reward <= 0 ? prices.StoryReward : 0;
        var earned = (long)(change.ZCoins ?? stored.Coins) - (stored.Coins - price + reward);
        if (price > 0 && earned > 0) return ("unlock not paid for", budget);
        if (earned > budget) return ("zCoins beyond what play could earn", budget);
        return (null, budget - Math.Max(0, earned));
    }

    private double RunSeconds(long sinceMs) =>
        Math.Min(Math.Max(0, sinceMs) / 1000.0, options.MaxRun.TotalSeconds) + options.RecordSlack.TotalSeconds;

    // Wave k of a run needs 2k + 7 deaths at most; each zombie pays at most ScorePerZombie, each wave ScorePerWave more.
    private long MaxAScore(long wave) => (wave * wave + 8 * wave) * options.ScorePerZombie + wave * options.ScorePerWave;
}
