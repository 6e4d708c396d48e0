using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Logging;
using Gravenmoor.Game.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Story;

/// <summary>
/// When switched on (a door that leads straight into the next scene opens it), stores the player's health
/// and the rounds of the gun in hand for the story level that scene belongs to, so walking through the
/// door carries them over the way completing a level does.
/// </summary>
public sealed class CarryOverToNextScene : Behaviour
{
    /// <summary>The story level of the scene the door leads to (the road into town counts as level 1).</summary>
    public int levelOfNextScene = ScenesBuildNumber.firstStoryLevel_Num;

    protected override void OnEnable()
    {
        PlayerController? player = SceneObject.Find(PlayerController.ObjectName)?.GetComponent<PlayerController>();
        if (!player.Exists())
        {
            Log.Error($"{Name}: no player to carry over");
            return;
        }
        SceneObject.World.Settings.SetFloat(GeneralManager.CurHealthInLevelKey + levelOfNextScene, player.health.CurrentVal);
        player.GetComponent<WeaponsHolder>()?.SetAmmoesInStore();
    }
}
