using Gravenmoor.Engine.Core;
using Gravenmoor.Game.Player;

namespace Gravenmoor.Game.Showcase;

/// <summary>
/// Scripted play for screenshots and demos, chosen by the setting "TestRange_Script": "rifle" takes the
/// rifle from the table and holds fire at the dummy, "map" opens the map. Any other value does nothing.
/// </summary>
public sealed class RangeAutopilot : Behaviour
{
    public const string ScriptKey = "TestRange_Script";
    const int TakeRifleFrame = 10, OpenFireFrame = 40, OpenMapFrame = 10;

    public PlayerController? player;
    string script = "";
    int frame;

    protected override void Start() => script = SceneObject.World.Settings.GetString(ScriptKey);

    protected override void Update()
    {
        frame++;
        if (!player.Exists()) return;
        WeaponsHolder? holder = player.GetComponent<WeaponsHolder>();
        switch (script)
        {
            case "rifle" when frame == TakeRifleFrame:
                if (SceneObject.Find("AK-47 (pickup)") is { } rifle) holder?.SetGunInHandRemotely(rifle);
                break;
            case "rifle" when frame == OpenFireFrame:
                holder?.selectedGunManager?.ShootBtnPressed();
                break;
            case "map" when frame == OpenMapFrame:
                player.Map_Show();
                break;
        }
    }
}
