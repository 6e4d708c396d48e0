using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Scenes.Zombies;

namespace Gravenmoor.Game.Scenes.SurvivalA;

public static class SurvivalAZombieTemplates
{
    public static ObjectTemplate[] FirstSet { get; } = [ZombieTemplates.ZombieA(0)];
    public static ObjectTemplate[] SecondSet { get; } = [ZombieTemplates.ZombieA(1)];
}
