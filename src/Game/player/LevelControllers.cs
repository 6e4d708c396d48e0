using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;

namespace Gravenmoor.Game.Player;

/// <summary>What the player needs of a story level's controller.</summary>
public interface IStoryLevelController
{
    /// <summary>The running story level as a scene index.</summary>
    int WhichLevelAreWe { get; }
    void PauseTheGame();
    void ResumeTheGame();
    void GameOver();
}

/// <summary>What the player needs of a survival run's controller.</summary>
public interface ISurvivalLevelController
{
    void ResumeTheGame();
    void GameOver();
}

/// <summary>
/// Where the level controllers make themselves known to the player: each controller registers here
/// when it registers its own instance. A controller destroyed with its scene counts as absent.
/// </summary>
public static class LevelControllers
{
    [ThreadStatic] static IStoryLevelController? story;
    [ThreadStatic] static ISurvivalLevelController? survival;

    /// <summary>The story level's controller; set means the scene is a story level.</summary>
    public static IStoryLevelController? Story
    {
        get => Live(story);
        set => story = value;
    }

    public static ISurvivalLevelController? Survival
    {
        get => Live(survival);
        set => survival = value;
    }

    static T? Live<T>(T? controller) where T : class =>
        controller is Component c && (!c.Exists() || c.SceneObject.World != World.CurrentOrNull) ? null : controller;
}
