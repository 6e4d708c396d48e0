namespace Gravenmoor.Game.Scenes.Player;

/// <summary>Names and paths of the player's parts, shared by the template and its animations.</summary>
public static class PlayerRig
{
    public const string Breath = "Breath";
    public const string Head = "Head";
    public const string Camera = Head + "/Main Camera";
    public const string MapPaper = Camera + "/Map Paper";
    public const string HurtPivot = Camera + "/Hurt Pivot";
    public const string Holder = HurtPivot + "/Weapons Holder";

    public static string GunModel(string gunName) => Holder + "/" + gunName + "/Model";
}
