namespace Gravenmoor.Game.Content.Models.Zombies;

/// <summary>Names and paths of the zombie's limbs, relative to the object that carries the animator.</summary>
public static class ZombieRig
{
    public const string Hips = "Hips";
    public const string Torso = "Hips/Torso";
    public const string Head = "Hips/Torso/Head";
    public const string Jaw = "Hips/Torso/Head/HeadMesh/Jaw";
    public const string ArmL = "Hips/Torso/ArmL";
    public const string ArmR = "Hips/Torso/ArmR";
    public const string ForearmL = "Hips/Torso/ArmL/ForearmL";
    public const string ForearmR = "Hips/Torso/ArmR/ForearmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string ShinL = "Hips/LegL/ShinL";
    public const string ShinR = "Hips/LegR/ShinR";

    public const float HipHeight = 0.95f;

    /// <summary>How far the jaw hangs open at rest, degrees (positive opens it).</summary>
    public const float JawRest = 10f;
}
