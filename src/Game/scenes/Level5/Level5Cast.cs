using Gravenmoor.Game.Content.Levels;
using Gravenmoor.Game.Enemies;
using Gravenmoor.Game.Scenes.Campaign;
using L = Gravenmoor.Game.Content.Levels.LaboratoryLayout;

namespace Gravenmoor.Game.Scenes.Level5;

/// <summary>The laboratory's dead: Arvand's staff at their benches, the guards in the north corridor, and Mina in the cold room.</summary>
public static class Level5Cast
{
    public const string MinaName = "Mina";

    public sealed record Cast(ZombieAController[] Laboratory, ZombieAController[] Corridor, ZombieAController Mina)
    {
        /// <summary>Every one the story waits for.</summary>
        public ZombieAController[] Listed => [.. Laboratory, .. Corridor, Mina];
    }

    public static Cast Place(CampaignLevel level)
    {
        LevelLayout l = level.Layout;
        ZombieAController[] lab = l.Markers(L.LabZombie).Select((at, i) => LevelPopulation.Sleeper(level, i + 2, at, 180f, $"Laboratory Staff {i + 1}")).ToArray();
        ZombieAController[] corridor = l.Markers(L.CorridorZombie).Select((at, i) => LevelPopulation.Sleeper(level, i + 5, at, 180f, $"Corridor Guard {i + 1}")).ToArray();
        ZombieAController mina = LevelPopulation.Sleeper(level, 1, l.Marker(L.Mina), 270f, MinaName);
        return new Cast(lab, corridor, mina);
    }
}
